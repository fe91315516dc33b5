using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The channel's bike offer: a starter pack (the gift's bike and gold) or a free bike, each for a watched video.
/// The grant happens only in the video's completion and is stored before the panel closes; the free bike is drawn
/// with even odds from the bikes not owned, and neither video is offered when it would have nothing to give.
/// </summary>
public sealed class RewardGetCar : Component
{
    /// <summary>Draws, grants and stores through the garage's own rules.</summary>
    public GarageShop? shop;
    /// <summary>The offer's panel, switched off once something was given.</summary>
    public UiElement? game;
    /// <summary>The free-bike button, shown only while a bike is left to give.</summary>
    public UiButton? btnCar;
    /// <summary>The starter-pack button, shown only while the pack would give something.</summary>
    public UiButton? btnDownCar;
    /// <summary>Tells the player why nothing came (no bike left, a write that failed).</summary>
    public Action<string> say = static _ => { };

    /// <summary>Whether the free-bike video has something to give.</summary>
    public bool IsCarOffered => shop?.CanDrawBike(0) ?? false;

    /// <summary>Whether the starter-pack video has something to give.</summary>
    public bool IsPackOffered => shop?.CanTakeStarterPack ?? false;

    protected override void OnEnable() => Refresh();

    /// <summary>Hides each button whose video would have nothing to give.</summary>
    public void Refresh()
    {
        if (btnCar is not null) btnCar.Active = IsCarOffered;
        if (btnDownCar is not null) btnDownCar.Active = IsPackOffered;
    }

    public void GetDownCar()
    {
        if (shop is null) return;
        if (!IsPackOffered)
        {
            Refresh();
            return;
        }
        shop.TakeStarterPack(Finish);
    }

    public void GetCar()
    {
        if (shop is null) return;
        if (!IsCarOffered)
        {
            Refresh();
            say(RewardTexts.EveryBikeOwned());
            return;
        }
        shop.TakeFreeBike(Finish, fromIndex: 0, logLine: "获得豪华摩托");
    }

    private void Finish(GarageResult result)
    {
        if (!result.Succeeded)
        {
            Log.Write($"The bike offer gave nothing: {result.Outcome}");
            if (result.Outcome == GarageOutcome.SaveFailed) say(LanguageHelper.GetSaveFailedText(result.Reason ?? ""));
            Refresh();
            return;
        }
        MenuSounds.PlayBuy();
        if (game is not null) game.Active = false;
        Refresh();
    }
}
