/*
 * Runs three offers through one shared panel. OpenOffer stores a watch and a close action, which
 * the panel's buttons and the back key invoke, so the panel itself does not know which offer it
 * shows. Watching asks the shop for the reward, and the shop's callback closes the panel and shows
 * the outcome. The ultimate bike offer also holds back the start of a ride until the player has
 * answered.
 */
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Garage;

// The gift, the free bike and the ultimate bike: one offer panel, three offers.
public sealed partial class MenuGarageManager
{
    /// <summary>
    /// The ride start held while the ultimate bike offer is up; StartAfterOffer runs it and clears
    /// it.
    /// </summary>
    private Action? _afterUltimate;

    /// <summary>The gift button while the gift was not taken; the free-bike button while a bike is left to give.</summary>
    public void RefreshOffers()
    {
        var s = screen;
        if (s is null) return;
        s.btnGift.Active = GarageShop.CanTakeGift;
        s.btnFreeBike.Active = shop?.CanTakeFreeBike ?? false;
    }

    private void OpenOffer(string title, string text, Action watch, Action close)
    {
        var s = screen;
        if (s is null) return;
        _offerWatch = watch;
        _offerClose = close;
        s.lblOfferTitle.Text = title;
        s.lblOfferText.Text = text;
        s.panelOffer.Active = true;
        MenuGlobals.isModalBackgroundLevel1Active = true;
        s.canvas.PushModal(s.panelOffer);
        // The modal and back handler pushed here are popped in CloseOffer, so the two methods must
        // stay in step.
        s.canvas.PushBackHandler(OnOfferBack, s.panelOffer);
        s.canvas.SetFocus(s.btnOfferWatch);
    }

    private void OnOfferBack() => _offerClose?.Invoke();

    private void CloseOffer()
    {
        var s = screen;
        // A second call finds the panel inactive and returns, so each opening pops its modal and
        // handler once.
        if (s is null || !s.panelOffer.Active) return;
        s.panelOffer.Active = false;
        MenuGlobals.isModalBackgroundLevel1Active = false;
        s.canvas.PopModal(s.panelOffer);
        s.canvas.PopBackHandler(OnOfferBack);
        _offerWatch = _offerClose = null;
    }

    public void ShowGiftReward()
    {
        if (!Ready() || !GarageShop.CanTakeGift) return;
        Click();
        channel?.changeState(15);
        // A catalogue too short to hold the gift index gives an empty name instead of an index
        // error.
        string bike = Bikes.Count > GarageShop.GiftBikeIndex ? Bikes[GarageShop.GiftBikeIndex].nickName : "";
        OpenOffer(LanguageHelper.GetGiftTitleText(), LanguageHelper.GetGiftDescText(bike), GetGiftReward, CloseGiftReward);
    }

    public void GetGiftReward()
    {
        if (shop is null) return;
        Click();
        shop.TakeGift(r =>
        {
            CloseOffer();
            if (r.Succeeded)
            {
                thumbnails?.RefreshAllThumbnails(Bikes);
                RefreshOffers();
                AdjustGarageLock();
                Say(LanguageHelper.GetRewardReceivedText());
            }
            else Explain(r);
        });
    }

    public void CloseGiftReward()
    {
        Click();
        CloseOffer();
    }

    public void ShowMotoReward()
    {
        if (!Ready() || shop is not { CanTakeFreeBike: true }) return;
        Click();
        channel?.changeState(15);
        OpenOffer(LanguageHelper.GetFreeBikeTitleText(), LanguageHelper.GetFreeBikeDescText(), GetMotoReward, CloseMotoReward);
    }

    public void GetMotoReward()
    {
        if (shop is null) return;
        Click();
        shop.TakeFreeBike(r =>
        {
            CloseOffer();
            // Runs on failure too, so the button matches what the shop can still give.
            RefreshOffers();
            thumbnails?.RefreshAllThumbnails(Bikes);
            if (!r.Succeeded)
            {
                Explain(r);
                return;
            }
            // The new bike goes on the stand, and the player is told which it is.
            CheckAndLoadMotor(r.BikeIndex);
            BikeBecameOwned(r.BikeIndex);
            Say(LanguageHelper.GetBikeIsYoursText(Bikes[r.BikeIndex].nickName));
        });
    }

    public void CloseMotoReward()
    {
        Click();
        CloseOffer();
    }

    /// <summary>
    /// True means the offer is up and startRide will run after the answer, so the caller must not
    /// start the ride itself. On false, startRide is neither kept nor run.
    /// </summary>
    public bool OfferUltimateBike(Action startRide)
    {
        ArgumentNullException.ThrowIfNull(startRide);
        if (shop is null || !shop.IsUltimateBikeOfferDue(GameStateManager.gameMode) || screen is null) return false;
        MenuGlobals.hasOfferedUltimateBike = true;
        _afterUltimate = startRide;
        channel?.changeState(15);
        OpenOffer(LanguageHelper.GetUltimateBikeTitleText(), LanguageHelper.GetUltimateBikeDescText(Bikes[shop.UltimateBikeIndex].nickName),
            GetEndMotoReward, CloseEndMotoReward);
        return true;
    }

    public void GetEndMotoReward()
    {
        if (shop is null) return;
        Click();
        // The ride starts inside the callback, so it waits until the shop calls back.
        shop.TakeUltimateBikeRide(() =>
        {
            CloseOffer();
            StartAfterOffer();
        });
    }

    public void CloseEndMotoReward()
    {
        Click();
        GarageShop.DeclineUltimateBikeRide();
        CloseOffer();
        StartAfterOffer();
    }

    private void StartAfterOffer()
    {
        var start = _afterUltimate;
        // Cleared before the call, so a new offer opened by the ride start keeps its own action.
        _afterUltimate = null;
        start?.Invoke();
    }
}
