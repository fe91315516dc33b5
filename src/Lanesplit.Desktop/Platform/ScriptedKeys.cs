using Lanesplit.Engine.Input;

namespace Lanesplit.Desktop.Platform;

/// <summary>The window's input with the command line's key presses laid over it, each down for its one frame.</summary>
internal sealed class ScriptedKeys : IInputSource
{
    private readonly IInputSource _inner;
    private readonly IReadOnlyList<ScriptedPress> _presses;
    private readonly Func<int> _frame;

    public ScriptedKeys(IInputSource inner, IReadOnlyList<ScriptedPress> presses, Func<int> frame)
    {
        _inner = inner;
        _presses = presses;
        _frame = frame;
    }

    public void Poll(InputFrame into)
    {
        _inner.Poll(into);
        int frame = _frame();
        foreach (var p in _presses)
            if (p.Frame == frame) into.Keys[(int)p.Key] = true;
    }
}
