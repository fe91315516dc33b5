/*
 * Holds the game's title as a constant, compiled into whichever code uses it.
 */
namespace Lanesplit.Game;

public static class GameInfo
{
    public const string Title = "Lanesplit";
}
