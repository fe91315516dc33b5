namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Turns the button state each frame sees, plus the presses the server counted in between, into the state the game
/// reads: a press that came and went between two frames is shown as one frame down and one frame up, so it clicks.
/// </summary>
internal sealed class MouseButtonReader
{
    /// <summary>More taps than this between frames are a stuck device or a flood, not a player.</summary>
    private const int MaxOwed = 3;
    private int _owed;
    private bool _last;

    public bool Read(bool down, int pressesBetween)
    {
        int shown = down && !_last ? 1 : 0;
        _owed = Math.Min(MaxOwed, _owed + Math.Max(0, pressesBetween - shown));
        bool report = _owed > 0 ? !_last : down;
        if (_owed > 0 && report) _owed--;
        _last = report;
        return report;
    }

    public void Reset()
    {
        _owed = 0;
        _last = false;
    }
}
