/*
 * Feeds an achievement notice its time by hand: each test attaches the toast to a canvas and
 * signed-in local services, posts a ride that passes some marks, then calls Advance with chosen
 * seconds and reads Showing, Waiting and the panel. Unlocks queue up when the ride is posted, and
 * Advance brings them to the screen. Save state is global, so it is renewed before and after each
 * test.
 */
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Social;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Social;

[Collection("GlobalState")]
public sealed class AchievementToastTests : IDisposable
{
    public AchievementToastTests() => SaveTestState.Fresh();

    public void Dispose() => SaveTestState.Fresh();

    [Fact]
    public void Unlocks_are_shown_one_after_another_and_each_goes_away()
    {
        using var host = new Lanesplit.Engine.Hosting.HeadlessHost(frameSeconds: 1f / 60f, start: SaveTestState.Start);
        var engine = host.Engine;
        var services = new LocalGameServices(() => "Guest", _ => false, () => 3);
        services.AuthenticateGooglePlaySilently();
        var canvas = new UiCanvas();
        var toast = engine.Scenes.Active.Create("Toast").AddComponent<AchievementToast>();
        toast.Attach(canvas, services);

        // 185 km/h passes the marks at 120 and 180 but not the one at 250, so two unlocks queue,
        // lowest first.
        services.PostInGameAchievements(new RideSummary { MaxSpeedAchieved = 185f, SpeedOnCrash = -1f });
        toast.Advance(0f);
        Assert.Equal(("GAG_IT", 1), (toast.Showing, toast.Waiting));
        var panel = canvas.Root.Children.Single(c => c.Name == "panelAchievementToast");
        Assert.True(panel.Active);
        float full = AchievementToast.SlideSeconds * 2f + AchievementToast.HoldSeconds;
        // Stops 0.05 s short of the notice's whole life; the next 0.1 s carries it 0.05 s past the
        // end.
        toast.Advance(full - 0.05f);
        Assert.Equal("GAG_IT", toast.Showing);
        toast.Advance(0.1f);
        Assert.Null(toast.Showing);
        Assert.False(panel.Active);
        // The step that ends one notice does not start the next; that takes a further call, even
        // one of zero seconds.
        toast.Advance(0f);
        Assert.Equal(("FLOGGING_IT", 0), (toast.Showing, toast.Waiting));

        // Once the toast is gone it no longer listens.
        toast.Destroy();
        host.RunFrames(1);
        // 260 km/h newly passes the 250 mark, so a toast still listening would have one waiting.
        services.PostInGameAchievements(new RideSummary { MaxSpeedAchieved = 260f, SpeedOnCrash = -1f });
        Assert.Equal(0, toast.Waiting);
    }

    [Fact]
    public void A_notice_waits_while_it_is_held_back_and_comes_once_released()
    {
        using var host = new Lanesplit.Engine.Hosting.HeadlessHost(frameSeconds: 1f / 60f, start: SaveTestState.Start);
        var services = new LocalGameServices(() => "Guest", _ => false, () => 3);
        services.AuthenticateGooglePlaySilently();
        var toast = host.Engine.Scenes.Active.Create("Toast").AddComponent<AchievementToast>();
        var canvas = new UiCanvas();
        toast.Attach(canvas, services);
        bool hold = true;
        toast.holdBack = () => hold;
        services.PostInGameAchievements(new RideSummary { MaxSpeedAchieved = 185f, SpeedOnCrash = -1f });
        // Time spent held back uses up nothing: both notices still wait, and the first starts on
        // the step after release.
        toast.Advance(5f);
        Assert.Null(toast.Showing);
        Assert.Equal(2, toast.Waiting);
        hold = false;
        toast.Advance(0f);
        Assert.Equal(("GAG_IT", 1), (toast.Showing, toast.Waiting));

        // Given a band of its own it sits in it, scaled to its height, instead of sliding over the top.
        toast.dock = () => (561f, 48f);
        // The dock gives the panel's Y, 561, and a height of 48; a scale of 0.5 means the panel is
        // 96 high at full size.
        toast.Advance(AchievementToast.SlideSeconds);
        var panel = canvas.Root.Children.Single(c => c.Name == "panelAchievementToast");
        Assert.Equal(new System.Numerics.Vector2(0f, 561f), panel.Position);
        Assert.Equal(0.5f, panel.Scale.X, 3);
        toast.dock = null;
        toast.Advance(0.01f);
        Assert.Equal(1f, panel.Scale.X, 3);
    }

}
