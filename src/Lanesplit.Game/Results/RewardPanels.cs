using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Results;

/// <summary>
/// One modal card over the results: a title, a body, reward figures and its buttons. It takes the keys while it
/// is up (Enter or A presses the focused button; Escape or B closes it only where going back is allowed).
/// </summary>
public sealed class RewardCard
{
    private readonly UiCanvas _canvas;
    private Action? _back;

    public UiElement Root { get; }
    public UiPanel Panel { get; }
    public UiLabel Title { get; }
    public UiLabel Body { get; }
    public UiElement Figures { get; }
    public UiElement Pictures { get; }
    public UiButton Primary { get; }
    public UiButton Secondary { get; }

    public RewardCard(UiCanvas canvas, string name, float width, float height)
    {
        _canvas = canvas;
        Root = canvas.Root.Add(new UiElement(name) { BlocksPointer = false });
        Root.Fill();
        ResultsUi.Dimmer(Root, name + ".Dim", 150);
        Panel = ResultsUi.Card(Root, name + ".Card", 0.5f, 0.5f, 0f, 0f, width, height);
        Title = ResultsUi.Text(Panel, name + ".Title", "", 36f, ResultsUi.Headline, bold: true);
        Title.Shadow = true;
        Title.At(0.5f, 0f, 0f, 28f, width - 60f, 50f);
        Body = ResultsUi.Text(Panel, name + ".Body", "", 26f, Color32.White);
        Body.Wrap = true;
        Body.At(0.5f, 0f, 0f, 86f, width - 80f, 70f);
        Pictures = Panel.Add(new UiElement(name + ".Pictures") { BlocksPointer = false });
        Pictures.At(0.5f, 0f, 0f, 160f, width - 80f, 130f);
        Figures = Panel.Add(new UiElement(name + ".Figures") { BlocksPointer = false });
        Figures.At(0.5f, 1f, 0f, -118f, width - 80f, 70f);
        Primary = ResultsUi.Button(Panel, name + ".Ok", GetTextFromKey("Ok"), 0.5f, 1f, 0f, -26f, 220f, 60f, primary: true);
        Secondary = ResultsUi.Button(Panel, name + ".Close", GetTextFromKey("Close"), 0.5f, 1f, 0f, -26f, 220f, 60f);
        Secondary.Active = false;
        Sparkles = new UiSparkles(Root, name + ".Sparkles");
        _height = height;
        _width = width;
        Primary.Clicked += () => OnPrimary?.Invoke();
        Secondary.Clicked += () => OnSecondary?.Invoke();
        Root.Active = false;
    }

    private readonly float _height, _width;

    /// <summary>Stars over the card, thrown from its title when it opens with a reward.</summary>
    public UiSparkles Sparkles { get; }

    /// <summary>Moves the sparkles by pause-proof <paramref name="dt"/>.</summary>
    public void Update(float dt)
    {
        if (!Root.Active) return;
        Sparkles.Update(dt);
        ResultsUi.FitTall(_canvas, Panel, new Vector2(_width, _height));
    }

    /// <summary>What the first button does (Enter or A on it).</summary>
    public Action? OnPrimary;
    /// <summary>What the second button does, when the card has one.</summary>
    public Action? OnSecondary;

    /// <summary>Presses the first button, as a click or Enter on it would.</summary>
    public void PressPrimary()
    {
        if (IsOpen) OnPrimary?.Invoke();
    }

    public void PressSecondary()
    {
        if (IsOpen && Secondary.Active) OnSecondary?.Invoke();
    }

    public bool IsOpen => Root.Active;

    /// <summary>One button in the middle, or two side by side.</summary>
    public void SetButtons(string primary, string? secondary)
    {
        Primary.Text = primary;
        Secondary.Active = secondary is not null;
        if (secondary is null)
        {
            Primary.Position = new Vector2(0f, -26f);
            return;
        }
        Secondary.Text = secondary;
        Primary.Position = new Vector2(-125f, -26f);
        Secondary.Position = new Vector2(125f, -26f);
    }

    /// <summary>
    /// Slides the card in and takes the keys; <paramref name="onBack"/> is what Escape or B does, if anything;
    /// <paramref name="sparkle"/> throws stars from its title.
    /// </summary>
    public void Open(Action? onBack, bool sparkle = false)
    {
        Root.Active = true;
        ResultsUi.FitTall(_canvas, Panel, new Vector2(_width, _height));
        Sparkles.Clear();
        // Over the title, once the card has grown into place; the layer spans the screen, the card sits in its middle.
        if (sparkle)
            Sparkles.BurstLater(MenuGlobals.animationDuration, new Vector2(UiCanvas.ReferenceWidth * 0.5f, UiCanvas.ReferenceHeight * 0.5f - _height * 0.5f + 52f),
                new Vector2(360f, 40f), 22);
        Root.Alpha = 0f;
        _canvas.Tweens.Alpha(Root, 1f, MenuGlobals.animationDuration);
        Panel.Scale = new Vector2(0.6f, 0.6f);
        _canvas.Tweens.Scale(Panel, Vector2.One, MenuGlobals.animationDuration, Ease.EaseOut);
        _canvas.PushModal(Panel);
        _canvas.SetFocus(Primary);
        _back = onBack;
        if (_back is not null) _canvas.PushBackHandler(_back);
        MenuGlobals.BlockButtons();
    }

    public void Close()
    {
        if (!Root.Active) return;
        if (_back is not null) _canvas.PopBackHandler(_back);
        _back = null;
        _canvas.PopModal(Panel);
        Root.Active = false;
    }

    /// <summary>A gold or cash figure: an icon and "+N".</summary>
    public void AddFigure(IconKind icon, int amount, string caption, float x)
    {
        var box = Figures.Add(new UiElement("figure" + Figures.Children.Count) { BlocksPointer = false });
        box.At(0.5f, 0.5f, x, 0f, 220f, 64f);
        ResultsUi.Icon(box, "icon", icon, ResultsUi.Gold, 44f).At(0f, 0.5f, 8f, 0f, 44f, 44f);
        ResultsUi.Text(box, "amount", "+" + Utility.IntToStr(amount), 34f, ResultsUi.Gold, TextAlign.Left, bold: true).At(0f, 0f, 62f, 0f, 150f, 40f);
        ResultsUi.Text(box, "caption", caption, 18f, ResultsUi.Caption, TextAlign.Left).At(0f, 1f, 62f, 0f, 150f, 24f);
    }

    public void ClearFigures() => Figures.RemoveAllChildren();

    public void ClearPictures() => Pictures.RemoveAllChildren();
}

/// <summary>Colours of the pictures of modes, roads, places, times of day and features on the unlock card.</summary>
internal static class UnlockPictures
{
    public static Color32 For(string image) => image switch
    {
        "endless" => new Color32(230, 90, 60),
        "timeTrial" => new Color32(70, 150, 240),
        "relax" => new Color32(90, 200, 130),
        "oneway" or "twoway" => new Color32(120, 120, 140),
        "highway" => new Color32(90, 130, 200),
        "desert" => new Color32(220, 160, 80),
        "city" => new Color32(150, 110, 200),
        "winter" => new Color32(170, 210, 240),
        "noon" => new Color32(250, 210, 80),
        "evening" => new Color32(240, 120, 70),
        "night" => new Color32(50, 60, 130),
        _ => new Color32(200, 170, 60),
    };

    /// <summary>The tiles of an unlock: a big and a small one, a square one, or the bike in its own colours.</summary>
    public static void Fill(RewardCard card, FeatureUnlock unlock, MotorProperties? bike)
    {
        card.ClearPictures();
        var p = card.Pictures;
        switch (unlock.Kind)
        {
            case UnlockKind.ModeRoad or UnlockKind.LocationTime:
                Tile(p, "imgFeatureBig", unlock.BigImage, unlock.LabelKeys[0], 120f, -50f);
                Tile(p, "imgFeatureSmall", unlock.SmallImage, unlock.LabelKeys[1], 80f, 80f);
                break;
            case UnlockKind.Feature:
                var square = Tile(p, "imgFeatureSquare", unlock.SquareImage, unlock.LabelKeys[0], 120f, 0f);
                ResultsUi.Icon(square, "icon", unlock.SquareImage == "horn2" ? IconKind.Star : IconKind.Check, Color32.White, 44f).At(0.5f, 0.5f, 0f, -14f, 44f, 44f);
                break;
            case UnlockKind.Bikes when bike is not null:
                var tile = p.Add(new UiPanel("imgFeatureBike") { Gradient = true, Radius = 18f, Color = BikeColour(bike), ColorBottom = BikeColour(bike).Scaled(0.45f), BlocksPointer = false });
                tile.At(0.5f, 0.5f, 0f, 0f, 220f, 120f);
                ResultsUi.Icon(tile, "icon", IconKind.Bike, Color32.White, 96f).At(0.5f, 0.5f, 0f, 0f, 96f, 96f);
                break;
        }
    }

    private static UiPanel Tile(UiElement parent, string name, string image, string key, float size, float x)
    {
        var tile = ResultsUi.Tile(parent, name, For(image), size);
        tile.At(0.5f, 0.5f, x, 0f, size, size);
        var label = ResultsUi.Text(tile, "caption", GetTextFromKey(key), size > 100f ? 20f : 16f, Color32.White, bold: true);
        label.Shadow = true;
        label.At(0.5f, 1f, 0f, -8f, size - 10f, 26f);
        return tile;
    }

    /// <summary>The bike's factory colour from where its colour picker sits.</summary>
    public static Color32 BikeColour(MotorProperties bike)
    {
        float hue = Math.Clamp(bike.defaultColorThumbPosition.X / 100f, 0f, 1f) * 6f;
        float x = 1f - MathF.Abs(hue % 2f - 1f);
        (float r, float g, float b) = (int)hue switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return Color32.FromFloats(0.25f + 0.6f * r, 0.25f + 0.6f * g, 0.25f + 0.6f * b);
    }

    /// <summary>"Endless - One way", "Desert - Noon", "Horn" or the bike's name.</summary>
    public static string Label(FeatureUnlock unlock, MotorProperties? bike) =>
        unlock.Kind == UnlockKind.Bikes ? bike?.nickName ?? ""
            : string.Join(" - ", unlock.LabelKeys.Select(GetTextFromKey));

    public static string Count(int n) => n.ToString(CultureInfo.CurrentCulture);
}
