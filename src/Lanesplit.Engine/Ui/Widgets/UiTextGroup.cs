namespace Lanesplit.Engine.Ui;

/// <summary>
/// Labels that read as one row (a page's cards, a bar of buttons): each draws at the smallest size any of them
/// fitted at in the last frame, so one long caption does not leave its neighbours larger than it.
/// </summary>
public sealed class UiTextGroup
{
    private int _frame = -1;
    private int _min = int.MaxValue;
    private int _settled = int.MaxValue;

    /// <summary>The size the group's labels draw at this frame (no limit before any has drawn).</summary>
    internal int Even(int frame)
    {
        Roll(frame);
        return _settled;
    }

    internal void Report(int frame, int pixelSize)
    {
        Roll(frame);
        if (pixelSize < _min) _min = pixelSize;
    }

    private void Roll(int frame)
    {
        if (frame == _frame) return;
        // A frame in which none of them drew leaves no limit.
        _settled = _frame >= 0 ? _min : int.MaxValue;
        _min = int.MaxValue;
        _frame = frame;
    }
}
