namespace Lanesplit.Game.Core;

/// <summary>The distribution channel as screens use it: rewarded videos and the state reports.</summary>
public interface IChannel
{
    /// <summary>Plays a rewarded video; <paramref name="call"/> grants the reward once it has been watched to the end.</summary>
    void openVideo(Action call, Action<string>? notWatched = null);

    void changeState(int n);
}
