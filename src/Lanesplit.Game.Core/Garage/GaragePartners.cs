using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Core;

/// <summary>The bike catalogue as the garage changes it.</summary>
public interface IGarageBikes
{
    /// <summary>The records in selection order.</summary>
    IReadOnlyList<MotorProperties> Bikes { get; }

    /// <summary>Recomputes the milestone ownership flags; call after every change of ownership.</summary>
    void UpdateMotorOwningStates();
}

/// <summary>The menu's message box as the garage uses it: a short note, and the answer to the paint question.</summary>
public interface IGarageMessages
{
    void ShowInfo(string message);
    event Action? ApplyPaintConfirmed;
    event Action? ApplyPaintCancelled;
}

/// <summary>The menu camera: close to the bike while the garage is open, back where it was after.</summary>
public interface IGarageCamera
{
    void MoveToClose();
    void MoveToNormal();
}

/// <summary>The strip of bike pictures along the garage's foot.</summary>
public interface IBikeStrip
{
    /// <summary>A picture was tapped; the value is its catalogue index.</summary>
    event Action<int>? ThumbnailClicked;

    /// <summary>One picture per bike under <paramref name="parent"/>, drawn by <paramref name="pictures"/>; the strip is returned to be placed.</summary>
    UiScrollView Build(UiElement parent, IReadOnlyList<MotorProperties> bikes, Func<string, Texture?> pictures);

    /// <summary>The element whose width the strip takes, now and whenever the window changes.</summary>
    void FitTo(UiElement sizeHelper);

    /// <summary>Fits the strip and scrolls to the selected bike.</summary>
    void InitializeScrollView();
    void ScrollThumbnailsToSelectedMotor();

    /// <summary>Locks and unlocks the pictures as the bikes' ownership now stands.</summary>
    void RefreshAllThumbnails(IReadOnlyList<MotorProperties> bikes);
    void UnlockThumbnail(int index);
}
