namespace Lanesplit.Game.Core;

/// <summary>The garage as the main menu drives it: opening and closing its panels, and the few refreshes the menu asks for.</summary>
public interface IMenuGarage
{
    /// <summary>Opens the garage panels over the bike on its stand.</summary>
    void OpenGarage();

    /// <summary>Closes them; a bike not owned on show gives way to the last owned one.</summary>
    void CloseGarage();

    /// <summary>Drops a paint colour being tried, repainting the bike in its own.</summary>
    void ExitPaintPreview();

    /// <summary>Shows the lock panel when the bike on show is not owned.</summary>
    void AdjustGarageLock();

    /// <summary>Shows the bike at that catalogue index, when it is one and not already shown.</summary>
    void CheckAndLoadMotor(int selectedMotor);

    /// <summary>Puts the last owned bike back on the stand when a bike not owned is on show.</summary>
    void ReselectLastOwned();

    /// <summary>
    /// Offers the ultimate-bike ride before a ride starts, while the last bike is not owned; both answers call
    /// <paramref name="startRide"/>. False when there is nothing to offer (start the ride at once).
    /// </summary>
    bool OfferUltimateBike(Action startRide);

    /// <summary>The answers to the question whether to keep a paint colour being tried.</summary>
    void OnGaragePaintConfirmClicked();
    void OnGaragePaintCancelClicked();
}
