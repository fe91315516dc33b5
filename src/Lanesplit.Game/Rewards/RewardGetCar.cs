using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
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
    public IBikeOffers? shop;
    /// <summary>The offer's panel, switched off once something was given.</summary>
    public UiElement? game;
    /// <summary>The free-bike button, shown only while a bike is left to give.</summary>
    public UiButton? btnCar;
    /// <summary>The starter-pack button, shown only while the pack would give something.</summary>
    public UiButton? btnDownCar;
    /// <summary>Tells the player why nothing came (no bike left, a write that failed).</summary>
    public Action<string> say = static _ => { };

    /// <summary>Whether the free-bike video has something to give.</summary>
    public bool IsCarOffered => Shop.CanDrawBike(0);

    /// <summary>Whether the starter-pack video has something to give.</summary>
    public bool IsPackOffered => Shop.CanTakeStarterPack;

    private IBikeOffers Shop => Wiring.Require(this, shop);

    // The first enabling comes as the builder adds the component, before it hands the shop over; the first
    // frame's Start stops a builder that never does.
    protected override void OnEnable()
    {
        if (shop is not null) Refresh();
    }

    protected override void Start()
    {
        Wiring.Require(this, shop);
        Refresh();
    }

    /// <summary>Hides each button whose video would have nothing to give.</summary>
    public void Refresh()
    {
        if (btnCar is not null) btnCar.Active = IsCarOffered;
        if (btnDownCar is not null) btnDownCar.Active = IsPackOffered;
    }

    public void GetDownCar()
    {
        if (!IsPackOffered)
        {
            Refresh();
            return;
        }
        Shop.TakeStarterPack(Finish);
    }

    public void GetCar()
    {
        if (!IsCarOffered)
        {
            Refresh();
            say(RewardTexts.EveryBikeOwned());
            return;
        }
        Shop.TakeFreeBike(Finish, fromIndex: 0, logLine: "获得豪华摩托");
    }

    private void Finish(BikeOfferResult result)
    {
        if (!result.Granted)
        {
            Log.Write($"The bike offer gave nothing: {result.Outcome}");
            if (result.SaveFailure is { } why) say(LanguageHelper.GetSaveFailedText(why));
            Refresh();
            return;
        }
        MenuSounds.PlayBuy();
        if (game is not null) game.Active = false;
        Refresh();
    }
}
