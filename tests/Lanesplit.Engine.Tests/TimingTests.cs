/*
 * Checks how frame time becomes fixed steps, scaled game seconds and routine waits. Most tests put
 * a Counter or Waiter component in a headless host, step frames by hand and read what the
 * component recorded; the last one sets GameTime directly. The sums rest on a fixed step of 0.02
 * s.
 */
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;

namespace Lanesplit.Engine.Tests;

public sealed class TimingTests
{
    private sealed class Counter : Component
    {
        public int Fixed;
        public int Frames;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Frames++;
    }

    /// <summary>
    /// Body must be set before the first frame. The tests can assign it after AddComponent because
    /// Start runs later, during that frame.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();
        public Func<IEnumerator<Wait>>? Body;
        protected override void Start() => StartRoutine(Body!());
    }

    /// <summary>
    /// At 0.02 s a step, a 0.1 s frame is due 5 steps. At half scale it counts as 0.05 s, so 2
    /// steps run.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.05f, 1f, 2)]      // 2.5 steps due: two now, the rest carried
    [InlineData(0.1f, 0.5f, 2)]
    [InlineData(0.1f, GameTime.PausedScale, 0)]
    [InlineData(5f, 1f, 5)]         // a long stall is clamped to one 0.1 s frame
    public void Fixed_steps_follow_scaled_time(float frame, float scale, int steps)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var c = e.Scenes.Active.Create("c").AddComponent<Counter>();
        e.Time.TimeScale = scale;
        e.Frame(frame);
        Assert.Equal(steps, c.Fixed);
        // Update runs once per frame whatever the scale, even when paused.
        Assert.Equal(1, c.Frames);
    }

    [Fact]
    public void Fixed_step_remainder_carries_to_the_next_frame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var c = e.Scenes.Active.Create("c").AddComponent<Counter>();
        e.Frame(0.03f);
        e.Frame(0.03f);
        // The first 0.03 s runs one step and leaves 0.01 s; with the next 0.03 s that makes 0.04
        // s, two more steps. Without the carry the total would be 2.
        Assert.Equal(3, c.Fixed);
    }

    [Fact]
    public void Game_seconds_freeze_under_pause_while_real_seconds_run_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var w = e.Scenes.Active.Create("w").AddComponent<Waiter>();
        w.Body = () => Body(w, Wait.Seconds(0.5f), "game");
        var r = e.Scenes.Active.Create("r").AddComponent<Waiter>();
        r.Body = () => Body(r, Wait.RealSeconds(0.5f), "real");
        e.Time.TimeScale = GameTime.PausedScale;
        // 40 frames are 0.8 real seconds, past the 0.5 s wait, but no game time. The 30 frames
        // after the pause give 0.6 game seconds.
        host.RunFrames(40);
        Assert.Empty(w.Log);
        Assert.Equal(new[] { "real" }, r.Log);
        e.Time.TimeScale = 1f;
        host.RunFrames(30);
        Assert.Equal(new[] { "game" }, w.Log);
    }

    [Fact]
    public void Frame_wait_resumes_on_the_next_frame_and_routines_of_deactivated_objects_stop()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var w = e.Scenes.Active.Create("w").AddComponent<Waiter>();
        w.Body = () => Ticks(w);
        host.Frame();
        Assert.Equal(new[] { "0" }, w.Log);
        host.Frame();
        Assert.Equal(new[] { "0", "1" }, w.Log);
        w.GameObject.SetActive(false);
        host.RunFrames(3);
        // Reactivating neither resumes the routine nor runs Start again, or a third entry would
        // appear.
        w.GameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(new[] { "0", "1" }, w.Log);
    }

    private static IEnumerator<Wait> Body(Waiter w, Wait wait, string tag)
    {
        yield return wait;
        w.Log.Add(tag);
    }

    private static IEnumerator<Wait> Ticks(Waiter w)
    {
        // Endless on purpose: each resume runs one pass up to the yield.
        for (int i = 0; ; i++)
        {
            w.Log.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return Wait.Frame;
        }
    }

    [Fact]
    public void Non_finite_or_negative_time_scales_are_refused()
    {
        // A refused value leaves the earlier one in place, here the default of 1.
        var t = new GameTime { TimeScale = float.NaN };
        Assert.Equal(1f, t.TimeScale);
        t.TimeScale = -2f;
        Assert.Equal(1f, t.TimeScale);
    }
}
