using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Text;

/// <summary>
/// The language button of the first screens: a globe and the current language's own name in its own script,
/// so a player who reads no Chinese still finds it. Each press goes to the next language at once and stores
/// it; <see cref="LanguageChanged"/> lets the screen re-set its texts.
/// </summary>
public sealed class LanguageButton : UiButton
{
    public LanguageButton(string name = "btnLanguage", Texture? globe = null) : base(name, "", 24f)
    {
        Color = new Color32(36, 44, 66, 235);
        ColorBottom = new Color32(22, 26, 40, 235);
        if (globe is not null) SetIcon(globe, 30f);
        Clicked += OnLanguageClicked;
        Refresh();
    }

    public event Action? LanguageChanged;

    private void OnLanguageClicked()
    {
        MenuSounds.PlayClick();
        LanguageHelper.ChangeToNextLanguage();
        LanguageHelper.SaveLanguage();
        Refresh();
        LanguageChanged?.Invoke();
    }

    /// <summary>Shows the current language's name, shaped as that language is.</summary>
    public void Refresh()
    {
        string lang = LanguageHelper.CurrentLanguage;
        Label.Language = LanguageHelper.LanguageTag(lang);
        Label.Text = LanguageHelper.Service.Get("LanguageName", lang);
    }
}
