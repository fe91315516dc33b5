using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Flow;

/// <summary>
/// The loading screen every scene change passes through: it builds the scene named in
/// <see cref="Globals.sceneToBeLoaded"/> in the background and shows how far the build has got, with three
/// dots ticking after the label. The first loading screen of a run also asks the player to ride safely.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Its canvas draws over every other, so a scene being built behind it never shows through.</summary>
    public const int CanvasOrder = 10_000;
    public const float DotInterval = 0.2f;

    public UiLabel? lblLoading;
    public UiLabel? lblPoint;
    public UiProgressBar? sldProgress;
    public UiElement? lblDrifeSafelyObj;
    public int pointCount;
    public float elapsedPointTime;
    public SceneLoad? async;
    public UiElement? lblLoadingTrans;
    public UiElement? lblPointTrans;
    public UiCanvas? canvas;

    /// <summary>The highest progress shown so far: the bar never runs backwards.</summary>
    public float shownProgress;

    protected override void Start()
    {
        lblLoadingTrans = lblLoading;
        lblPointTrans = lblPoint;
        if (lblDrifeSafelyObj is not null) lblDrifeSafelyObj.Active = Globals.showDriveSafelyLabel;
        Globals.showDriveSafelyLabel = false;
        pointCount = 0;
        lblPoint?.Text = "";
        sldProgress?.Value = 0f;
        string target = Globals.sceneToBeLoaded;
        if (string.IsNullOrEmpty(target) || !Engine.Scenes.IsRegistered(target))
        {
            Log.Write($"Loading screen has no scene \"{target}\" to load; going to the menu");
            target = RideFlow.MenuScene;
            if (!Engine.Scenes.IsRegistered(target)) return;
        }
        async = Engine.Scenes.LoadAsync(target);
    }

    protected override void Update()
    {
        elapsedPointTime += MainManager.SmartRealTime;
        if (elapsedPointTime >= DotInterval)
        {
            elapsedPointTime -= DotInterval;
            PlaceDots();
            pointCount = (pointCount + 1) % 4;
            if (lblPoint is not null) lblPoint.Text = pointCount == 0 ? "" : lblPoint.Text + ".";
        }
        if (async is { } load && sldProgress is not null)
        {
            shownProgress = MathF.Max(shownProgress, load.Progress);
            sldProgress.Value = shownProgress;
        }
    }

    /// <summary>The dots sit just right of the printed label, wherever the language makes it end.</summary>
    private void PlaceDots()
    {
        if (lblLoadingTrans is not UiLabel label || lblPointTrans is null || canvas is null) return;
        float printed = label.Sprite is { } s ? s.Width / MathF.Max(0.01f, canvas.Scale) : 0f;
        lblPointTrans.Position = new Vector2(label.Position.X + printed * 0.5f + 5f, label.Position.Y);
    }

    /// <summary>Builds the loading screen on its canvas: a dark road picture, the label and dots, the bar and the notice.</summary>
    public static SceneLoader Build(Scene scene, UiCanvas c)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(c);
        c.Language = LanguageHelper.CurrentLanguageTag;
        var bg = c.Root.Add(new UiPanel("Background") { Gradient = true, Radius = 0f, Color = new Color32(18, 22, 38), ColorBottom = new Color32(4, 5, 9), Edge = default });
        bg.Fill();
        c.Root.SendToBack(bg);
        // A road running into the distance, drawn as lane dashes that grow toward the viewer.
        var road = c.Safe.Add(new UiElement("Road"));
        road.At(0.5f, 1f, 0, 0, 1280, 170);
        for (int i = 0; i < 7; i++)
        {
            float k = i / 6f;
            float w = 4f + 14f * k;
            float h = 8f + 30f * k;
            var dash = road.Add(new UiPanel("Dash" + i) { Radius = 3f, Color = new Color32(255, 196, 64, (byte)(90 + 120 * k)), Edge = default });
            dash.At(0.5f, 0f, 0, 6 + 140 * k * k, w, h);
        }

        var emblem = c.Safe.Add(new UiImage("Emblem", LogoArt.Emblem) { PreserveAspect = true });
        emblem.At(0.5f, 0.5f, 0, -150, 150, 150);
        var loading = c.Safe.Add(new UiLabel("lblLoading", LanguageHelper.GetLoadingText(), 34f) { Bold = true, Fit = false });
        loading.At(0.5f, 0.5f, 0, -20, 600, 50);
        var dots = c.Safe.Add(new UiLabel("lblPoint", "", 34f) { Bold = true, Align = TextAlign.Left, Fit = false });
        dots.AnchorMin = dots.AnchorMax = new Vector2(0.5f, 0.5f);
        dots.Pivot = new Vector2(0f, 0.5f);
        dots.Position = new Vector2(0, -20);
        dots.Size = new Vector2(60, 50);
        var bar = c.Safe.Add(new UiProgressBar("sldProgress", 0f));
        bar.At(0.5f, 0.5f, 0, 34, 620, 18);
        var notice = c.Safe.Add(new UiLabel("lblDriveSafely", LanguageHelper.GetDriveSafelyText(), 24f) { Wrap = true, Color = new Color32(255, 214, 120) });
        notice.At(0.5f, 0.5f, 0, 96, 900, 70);

        var loader = scene.Create("SceneLoader").AddComponent<SceneLoader>();
        loader.canvas = c;
        loader.lblLoading = loading;
        loader.lblPoint = dots;
        loader.sldProgress = bar;
        loader.lblDrifeSafelyObj = notice;
        return loader;
    }
}
