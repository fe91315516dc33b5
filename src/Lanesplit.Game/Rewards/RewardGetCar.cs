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
/// with even odds from the bikes not owned, and is not offered once every bike is owned.
/// </summary>
public sealed class RewardGetCar : Component
{
    /// <summary>Draws, grants and stores through the garage's own rules.</summary>
    public GarageShop? shop;
    /// <summary>The offer's panel, switched off once something was given.</summary>
    public UiElement? game;
    /// <summary>The free-bike button, shown only while a bike is left to give.</summary>
    public UiButton? btnCar;
    /// <summary>Tells the player why nothing came (no bike left, a write that failed).</summary>
    public Action<string> say = static _ => { };

    /// <summary>Whether the free-bike video has something to give.</summary>
    public bool IsCarOffered => shop?.CanDrawBike(0) ?? false;

    protected override void OnEnable() => Refresh();

    /// <summary>Hides the free-bike button when no bike is left to give.</summary>
    public void Refresh()
    {
        if (btnCar is not null) btnCar.Active = IsCarOffered;
    }

    public void GetDownCar()
    {
        if (shop is null) return;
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
