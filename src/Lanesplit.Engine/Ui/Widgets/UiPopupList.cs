using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A button showing the chosen item; pressing it opens the list over everything, where a press, or the arrows and
/// Enter, choose (<see cref="SelectionChanged"/>), and a press outside or Back closes it. While the list is closed,
/// Left and Right step through the items without opening it.
/// </summary>
public class UiPopupList : UiButton
{
    private readonly List<string> _items = new();
    private int _selected;
    private UiPanel? _list;

    public UiPopupList(string name = "", float fontSize = 24f) : base(name, "", fontSize)
    {
        Arrow = Add(new UiImage(name + ".Arrow", Sprites.Icon(IconKind.ChevronDown, 48)) { PreserveAspect = true, BlocksPointer = false });
        Arrow.At(1f, 0.5f, -14f, 0, 24, 24);
        Label.Size = new Vector2(-60f, -20f);
        Label.Position = new Vector2(-12f, 0);
        Clicked += Open;
    }

    public UiImage Arrow { get; }
    public IReadOnlyList<string> Items => _items;
    public event Action<int>? SelectionChanged;
    public bool IsOpen => _list is not null;

    public int SelectedIndex
    {
        get => _selected;
        set
        {
            if (_items.Count == 0) return;
            int v = Math.Clamp(value, 0, _items.Count - 1);
            if (v == _selected && Label.Text == _items[v]) return;
            bool changed = v != _selected;
            _selected = v;
            Label.Text = _items[v];
            if (changed) SelectionChanged?.Invoke(v);
        }
    }

    /// <summary>Shows an item as chosen without telling the listeners, for a list that follows a value set elsewhere.</summary>
    public void SetWithoutNotify(int index)
    {
        if (_items.Count == 0) return;
        _selected = Math.Clamp(index, 0, _items.Count - 1);
        Label.Text = _items[_selected];
    }

    public void SetItems(IEnumerable<string> items, int selected = 0)
    {
        _items.Clear();
        _items.AddRange(items);
        _selected = Math.Clamp(selected, 0, Math.Max(0, _items.Count - 1));
        Label.Text = _items.Count > 0 ? _items[_selected] : "";
    }

    protected internal override bool OnNavigate(UiCommand command)
    {
        if (_items.Count == 0) return false;
        if (command == UiCommand.Left) { SelectedIndex = (_selected + _items.Count - 1) % _items.Count; return true; }
        if (command == UiCommand.Right) { SelectedIndex = (_selected + 1) % _items.Count; return true; }
        return false;
    }

    public void Open()
    {
        var canvas = Canvas;
        if (canvas is null || _items.Count == 0 || _list is not null) return;
        float rowH = 48f;
        var r = ScreenRect;
        float k = canvas.Scale;
        // A list opened from a zoomed page is zoomed alike: its rows read at the size of the button they came from.
        float z = MathF.Max(0.01f, RasterScale / k);
        // Opaque: the rows under an open list must not show through it.
        _list = new UiPanel(Name + ".List") { Gradient = true, Radius = 10f, Color = UiTheme.PanelTop.WithAlpha(1f), ColorBottom = UiTheme.PanelBottom.WithAlpha(1f) };
        // Placed in window pixels through a top-left anchor, below the button (above when there is no room).
        float height = rowH * _items.Count + 12f;
        float px = k * z;
        float top = r.Y + r.W + 4f * px;
        bool down = top + height * px <= canvas.Height;
        if (!down) top = MathF.Max(0f, r.Y - 4f * px - height * px);
        // A control the list's edge would cut through is covered whole, so no sliver of it peeks out from under the list.
        float y0 = top, y1 = top + height * px;
        for (int pass = 0; pass < 4; pass++)
        {
            float n0 = y0, n1 = y1;
            Cover(canvas.Root, r.X, r.X + r.Z, ref n0, ref n1, 4f * px);
            n0 = MathF.Max(0f, n0);
            n1 = MathF.Min(canvas.Height, n1);
            if (n0 == y0 && n1 == y1) break;
            (y0, y1) = (n0, n1);
        }
        top = y0;
        height = (y1 - y0) / px;
        // The rows share any room the cover added, so no empty band sits under the last one.
        rowH = MathF.Max(rowH, (height - 12f) / _items.Count);
        _list.At(0, 0, r.X / k, top / k, r.Z / px, height);
        _list.Zoom = z;
        for (int i = 0; i < _items.Count; i++)
        {
            int index = i;
            var row = _list.Add(new UiButton(Name + ".Item" + i, _items[i], Label.FontSize) { Gradient = false, Radius = 8f });
            row.Color = i == _selected ? UiTheme.AccentDark : new Color32(255, 255, 255, 0);
            row.At(0.5f, 0, 0, 6f + i * rowH, r.Z / px - 12f, rowH - 4f);
            row.Clicked += () => Choose(index);
        }
        // Everything else is shaded while the list is open, so a control the list half covers does not read as a
        // sliver of its own under the list's edge.
        var shade = new UiPanel(Name + ".Shade") { Radius = 0f, Color = new Color32(0, 0, 0, 140), Edge = default, BlocksPointer = false };
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = Vector2.One;
        shade.Size = Vector2.Zero;
        canvas.OpenPopup(shade);
        canvas.OpenPopup(_list, () =>
        {
            _list = null;
            canvas.ClosePopup(shade);
        });
        canvas.SetFocus(_list.Children[_selected]);
    }

    /// <summary>Moves an edge of the span [y0, y1] past any usable control (not this list) it cuts through between x0 and x1.</summary>
    private void Cover(UiElement e, float x0, float x1, ref float y0, ref float y1, float margin)
    {
        if (!e.Active || e.DrawAlpha <= 0.01f || e == this) return;
        if (e.Focusable && e.Interactable)
        {
            var c = e.ScreenRect;
            bool across = c.X < x1 && c.X + c.Z > x0;
            if (across && c.Y < y1 && c.Y + c.W > y1 && c.Y >= y0) y1 = c.Y + c.W + margin;
            if (across && c.Y < y0 && c.Y + c.W > y0 && c.Y + c.W <= y1) y0 = c.Y - margin;
        }
        foreach (var child in e.Children) Cover(child, x0, x1, ref y0, ref y1, margin);
    }

    public void Close()
    {
        var canvas = Canvas;
        if (_list is null || canvas is null) return;
        canvas.ClosePopup(_list);
        canvas.SetFocus(this);
    }

    private void Choose(int index)
    {
        Close();
        SelectedIndex = index;
    }
}
