using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Text;

/// <summary>A channel-screen label that shows its key's text and follows language changes at once.</summary>
public sealed class LocalizationText : Component
{
    public string key = "";
    public UiLabel? label;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label is null) return;
        string text = LocalizationManager.GetInstance.GetValue(key) ?? "";
        if (!ReferenceEquals(label.Text, text) && label.Text != text) label.Text = text;
    }
}

/// <summary>A channel-screen picture with one sprite per language.</summary>
public sealed class LocalizationImage : Component
{
    public string key = "";
    public Texture? zh;
    public Texture? en;
    public UiImage? image;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (key != LocalizationManager.GetInstance.language) Apply();
    }

    private void Apply()
    {
        key = LocalizationManager.GetInstance.language;
        if (image is null) return;
        if (key == LocalizationManager.chinese) image.Texture = zh;
        else if (key == LocalizationManager.english) image.Texture = en;
    }
}

/// <summary>Puts a fixed text into a label when it starts: black, size 25.</summary>
public sealed class LabelChange : Component
{
    public string text = "";
    public UiLabel? label;

    protected override void Start()
    {
        if (label is null) return;
        label.Text = text;
        label.Color = Color32.Black;
        label.FontSize = 25f;
    }
}

/// <summary>Puts a fixed text into a label each time it is switched on.</summary>
public sealed class LabelUpdate : Component
{
    public string txt = "";
    public UiLabel? label;

    protected override void OnEnable()
    {
        if (label is not null) label.Text = txt;
    }
}
