using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A one-line text entry: while it has the focus, typed characters go in and Backspace takes the last one out;
/// Enter (or a click) raises Clicked as a button does. Characters the filter refuses are dropped,
/// and the text never grows past <see cref="MaxLength"/>.
/// </summary>
public class UiTextField : UiButton
{
    private string _value = "";
    private float _blink;

    public UiTextField(string name = "", float fontSize = 24f) : base(name, "", fontSize)
    {
        Label.Align = TextAlign.Left;
        Label.Fit = true;
        Color = new Color32(16, 20, 30, 240);
        ColorBottom = new Color32(16, 20, 30, 240);
    }

    public int MaxLength = 64;
    /// <summary>Which characters may be typed; printable ones by default.</summary>
    public Func<char, bool> Accepts = static c => !char.IsControl(c);
    /// <summary>The text changed by typing or erasing.</summary>
    public event Action<string>? Changed;

    public string Value
    {
        get => _value;
        set
        {
            _value = Cut(value ?? "");
            Show();
        }
    }

    public void Insert(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        string before = _value;
        foreach (char c in typed)
            if (Accepts(c) && _value.Length < MaxLength) _value += c;
        if (_value != before) Changed?.Invoke(_value);
        _blink = 0f;
        Show();
    }

    public void Erase()
    {
        if (_value.Length == 0) return;
        // A surrogate pair goes as one character.
        int cut = _value.Length >= 2 && char.IsLowSurrogate(_value[^1]) && char.IsHighSurrogate(_value[^2]) ? 2 : 1;
        _value = _value[..^cut];
        Changed?.Invoke(_value);
        _blink = 0f;
        Show();
    }

    private string Cut(string s)
    {
        var kept = new System.Text.StringBuilder(Math.Min(s.Length, MaxLength));
        foreach (char c in s)
            if (Accepts(c) && kept.Length < MaxLength) kept.Append(c);
        return kept.ToString();
    }

    private bool HasFocus => Canvas?.Focused == this;

    protected internal override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        _blink += dt;
        Show();
    }

    private void Show()
    {
        // The caret blinks at the end while the field has the focus.
        bool caret = HasFocus && (_blink % 1f) < 0.6f;
        string shown = caret ? _value + "|" : _value;
        if (Text != shown) Text = shown;
    }
}
