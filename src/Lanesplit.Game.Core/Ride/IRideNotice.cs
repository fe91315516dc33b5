namespace Lanesplit.Game.Core;

/// <summary>What the player is told about their progress file at a ride's start: the countdown waits while it is read.</summary>
public interface IRideNotice
{
    /// <summary>The player has something to read here.</summary>
    bool Holding { get; }
}

/// <summary>A message box over a screen, as the back key and the clocks that stop under it see it.</summary>
public interface IMessageBox
{
    bool IsActive();
    /// <summary>False for a box that must be answered (or waited out): the back key leaves it.</summary>
    bool CanBeClosed();
    void OnCloseButtonClicked();
}
