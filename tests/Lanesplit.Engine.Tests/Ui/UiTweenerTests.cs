/*
 * Checks UI tweens by stepping a tweener by hand with chosen time steps and comparing the
 * element's values with worked ones. The easing curves and the choice of UI time step are tested
 * as plain functions, without a tweener. The last test joins the parts: a headless engine runs
 * frames while paused, and the canvas component has to move its canvas's tweens on by real time.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class UiTweenerTests
{
    [Fact]
    public void TweenWaitsItsDelayStartsFromWhereTheElementIsThenAndLandsExactly()
    {
        var tw = new UiTweener();
        var e = new UiElement { Position = new Vector2(0, 0) };
        bool done = false;
        tw.Position(e, new Vector2(100, 0), 0.3f, Ease.Linear, delay: 0.1f, onDone: () => done = true);
        tw.Update(0.05f);
        e.Position = new Vector2(40, 0);   // moved during the delay
        tw.Update(0.05f);                  // delay just over: starts from 40
        tw.Update(0.15f);
        // Half of the 0.3 s has run since the start at 40: 40 + 60 × 0.5 = 70.
        Assert.Equal(70f, e.Position.X, 2);
        Assert.False(done);
        // Only 0.15 s was left, so this step overshoots; the value must still land on 100 exactly,
        // and the finished tween leaves the list.
        tw.Update(0.2f);
        Assert.Equal(100f, e.Position.X);
        Assert.True(done);
        Assert.Equal(0, tw.Count);
    }

    [Fact]
    public void ANewTweenOfTheSameKindReplacesTheOldOneButOtherKindsRunOn()
    {
        var tw = new UiTweener();
        var e = new UiElement();
        int firstDone = 0;
        tw.Alpha(e, 0f, 1f, onDone: () => firstDone++);
        tw.Scale(e, new Vector2(2, 2), 1f, Ease.Linear);
        tw.Update(0.5f);
        // Replaces the alpha tween halfway, so its onDone must not run, then or later. The scale
        // tween keeps its own clock and ends with the next 0.5 s.
        tw.Alpha(e, 1f, 0.5f);
        tw.Update(0.5f);
        Assert.Equal(0, firstDone);
        Assert.Equal(1f, e.Alpha, 3);
        Assert.Equal(2f, e.Scale.X, 3);
    }

    [Fact]
    public void ColourTweenBlendsEveryChannel()
    {
        var tw = new UiTweener();
        var e = new UiElement { Color = new Color32(0, 0, 0, 0) };
        tw.Color(e, new Color32(200, 100, 50, 255), 1f);
        tw.Update(0.5f);
        // Halfway from 0 to 255 is 127.5, which rounds up to 128.
        Assert.Equal(new Color32(100, 50, 25, 128), e.Color);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseIn)]
    [InlineData(Ease.EaseOut)]
    [InlineData(Ease.EaseInOut)]
    [InlineData(Ease.BounceIn)]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, UiTweener.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, UiTweener.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void BounceInOvershootsBeforeSettling()
    {
        float peak = 0f;
        for (float t = 0; t <= 1f; t += 0.01f) peak = MathF.Max(peak, UiTweener.Evaluate(Ease.BounceIn, t));
        // The curve has to pass its end value by 5 to 20 percent somewhere on the way.
        Assert.InRange(peak, 1.05f, 1.2f);
    }

    [Theory]
    // time scale, scaled dt, real dt -> UI dt
    [InlineData(1f, 0.016f, 0.016f, 0.016f)]
    [InlineData(0.95f, 0.0152f, 0.016f, 0.0152f)]
    [InlineData(0.9f, 0.0144f, 0.016f, 0.016f)]
    [InlineData(0.0000001f, 0.0000000016f, 0.016f, 0.016f)]
    public void UiTimeIgnoresTheTimeScaleAtOrBelowPointNine(float scale, float dt, float real, float expected)
    {
        // Above 0.9 the UI follows the scaled step, so 0.95 gives 0.0152; from 0.9 down it takes
        // the real step of 0.016, which keeps menus moving in a pause.
        Assert.Equal(expected, UiCanvasComponent.UiDeltaTime(scale, dt, real), 6);
    }

    [Fact]
    public void PanelsTweenInRealTimeWhileTheGameIsPaused()
    {
        using var headless = new HeadlessHost(frameSeconds: 0.02f);
        var engine = headless.Engine;
        var go = engine.Scenes.Active.Create("ui");
        var host = go.AddComponent<UiCanvasComponent>();
        var panel = host.Canvas.Safe.Add(new UiPanel("p"));
        headless.Frame();
        engine.Time.TimeScale = Lanesplit.Engine.Timing.GameTime.PausedScale;
        host.Canvas.Tweens.Position(panel, new Vector2(300, 0), 0.3f, Ease.Linear);
        for (int i = 0; i < 10; i++) headless.Frame();   // 0.2 s of real time
        // 0.2 s of the 0.3 s tween covers two thirds of 300, which is 200.
        Assert.Equal(200f, panel.Position.X, 1);
        for (int i = 0; i < 10; i++) headless.Frame();
        Assert.Equal(300f, panel.Position.X);
    }
}
