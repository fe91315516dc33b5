using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Social;

/// <summary>
/// The notice that slides down from the top when an achievement unlocks, one at a time, over whatever the
/// canvas shows (the menu or a ride's results). It runs on real time, so a paused ride still shows it.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float SlideSeconds = 0.35f;
    public const float HoldSeconds = 3f;

    private readonly Queue<string> _waiting = new();
    private UiCanvas? _canvas;
    private UiPanel? _panel;
    private UiLabel? _header;
    private UiLabel? _name;
    private LocalGameServices? _services;
    private float _shownFor = -1f;

    /// <summary>The achievement on show, or null.</summary>
    public string? Showing { get; private set; }

    public int Waiting => _waiting.Count;

    /// <summary>Builds the notice on <paramref name="canvas"/> and listens to <paramref name="services"/> until destroyed.</summary>
    public void Attach(UiCanvas canvas, LocalGameServices? services)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        _canvas = canvas;
        var panel = canvas.Root.Add(new UiPanel("panelAchievementToast")
        {
            Gradient = true, Radius = 18f, Color = new Color32(60, 52, 24, 245), ColorBottom = new Color32(34, 28, 10, 245),
            Edge = new Color32(255, 206, 84, 255),
        });
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.Size = new Vector2(560f, 96f);
        var icon = panel.Add(new UiImage("imgAchievementToast", Sprites.Icon(IconKind.Star, 64)) { Color = new Color32(255, 206, 84), PreserveAspect = true });
        icon.At(0f, 0.5f, 18, 0, 60, 60);
        _header = panel.Add(new UiLabel("lblAchievementToastHeader", "", 20f) { Align = TextAlign.Left, Color = new Color32(255, 222, 150) });
        _header.At(0f, 0f, 96, 10, 440, 30);
        _name = panel.Add(new UiLabel("lblAchievementToastName", "", 30f) { Align = TextAlign.Left, Bold = true });
        _name.At(0f, 0f, 96, 40, 440, 44);
        panel.Active = false;
        _panel = panel;
        _services = services;
        if (services is not null) services.achievementUnlocked += Enqueue;
    }

    public void Enqueue(string achievement) => _waiting.Enqueue(achievement);

    /// <summary>While this holds a waiting notice stays back (the end of a ride's headline and cards come first).</summary>
    public Func<bool>? holdBack;

    /// <summary>
    /// Where the notice sits when the screen has a place kept for it: the middle of that place, in reference
    /// units from the top of the canvas's reference area, and the height it has; null slides it down from the top edge as usual.
    /// </summary>
    public Func<(float CentreY, float Height)?>? dock;

    protected override void Update() => Advance(MainManager.SmartRealTime);

    /// <summary>Moves the notice on by <paramref name="dt"/> seconds of real time.</summary>
    public void Advance(float dt)
    {
        if (_panel is null || _canvas is null) return;
        if (Showing is null)
        {
            if (_waiting.Count == 0 || holdBack?.Invoke() == true) return;
            Showing = _waiting.Dequeue();
            _header!.Text = AchievementTexts.UnlockedText();
            _name!.Text = AchievementTexts.Name(Showing);
            _canvas.Root.BringToFront(_panel);
            _panel.Active = true;
            _shownFor = 0f;
        }
        else _shownFor += dt;
        float total = SlideSeconds * 2f + HoldSeconds;
        if (_shownFor >= total)
        {
            _panel.Active = false;
            Showing = null;
            return;
        }
        // Down from above the top edge, held, then back up.
        float t = _shownFor < SlideSeconds ? _shownFor / SlideSeconds
            : _shownFor > total - SlideSeconds ? (total - _shownFor) / SlideSeconds : 1f;
        t = 1f - (1f - t) * (1f - t);
        if (dock?.Invoke() is { } place)
        {
            // Fades in and out where it was given room, at the size that room allows.
            float scale = Math.Clamp(place.Height / _panel.Size.Y, 0.3f, 1f);
            _panel.Pivot = new Vector2(0.5f, 0.5f);
            _panel.Scale = new Vector2(scale, scale);
            // The place is measured in the always-shown reference area, which a window taller than 16:9 centres
            // lower than the canvas's top.
            float safeTop = _canvas.Scale > 0f ? (_canvas.Safe.ScreenRect.Y - _canvas.Root.ScreenRect.Y) / _canvas.Scale : 0f;
            _panel.Position = new Vector2(0f, safeTop + place.CentreY);
            _panel.Alpha = t;
            return;
        }
        _panel.Pivot = new Vector2(0.5f, 1f);
        _panel.Scale = Vector2.One;
        _panel.Alpha = 1f;
        _panel.Position = new Vector2(0f, -4f + t * 110f);
    }

    protected override void OnDestroy()
    {
        if (_services is not null) _services.achievementUnlocked -= Enqueue;
        _services = null;
    }
}
