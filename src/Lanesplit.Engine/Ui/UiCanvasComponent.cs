using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// Puts a <see cref="UiCanvas"/> into a scene: while enabled it is drawn over the 3D view, and every frame it
/// gets the input and the UI time. UI time is the frame time, except that whenever the time scale is 0.9 or less
/// (a paused ride) it is the real time since the last frame, so panels still move during a pause.
/// </summary>
public sealed class UiCanvasComponent : Component
{
    private readonly UiInputReader _reader = new();

    public UiCanvas Canvas { get; private set; } = new();
    /// <summary>False leaves the canvas drawn but deaf (a canvas under another that has the input).</summary>
    public bool TakesInput { get; set; } = true;

    public UiCanvasComponent Use(UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (IsActiveAndEnabled) Engine.RemoveOverlay(Canvas);
        Canvas = canvas;
        if (IsActiveAndEnabled) Engine.AddOverlay(Canvas);
        return this;
    }

    /// <summary>The UI's frame time for a time scale, a scaled and an unscaled frame time.</summary>
    public static float UiDeltaTime(float timeScale, float deltaTime, float unscaledDeltaTime) =>
        timeScale <= 0.9f ? unscaledDeltaTime : deltaTime;

    protected override void OnEnable() => Engine.AddOverlay(Canvas);

    protected override void OnDisable() => Engine.RemoveOverlay(Canvas);

    protected override void OnDestroy() => Engine.RemoveOverlay(Canvas);

    protected override void Update()
    {
        var (w, h) = Engine.ScreenSize;
        Canvas.Layout(w, h);
        var input = TakesInput ? _reader.Read(Input, Time.UnscaledDeltaTime) : default;
        Canvas.Update(input, UiDeltaTime(Time.TimeScale, Time.DeltaTime, Time.UnscaledDeltaTime));
    }
}
