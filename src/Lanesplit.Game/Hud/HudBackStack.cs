using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Hud;

/// <summary>A panel open over the ride that the back key can close.</summary>
public interface IHudLayer
{
    UiElement Panel { get; }

    /// <summary>What the back key does while this is the topmost open thing.</summary>
    void OnBack();
}

/// <summary>
/// The panels open over the ride, newest on top. Keys and presses reach only the topmost one (it is the canvas's
/// modal), and the back key closes it first: a settings panel before the pause panel under it.
/// </summary>
public sealed class HudBackStack
{
    private readonly UiCanvas _canvas;
    private readonly List<IHudLayer> _open = new();

    public HudBackStack(UiCanvas canvas) => _canvas = canvas;

    public IHudLayer? Top => _open.Count > 0 ? _open[^1] : null;
    public int Count => _open.Count;

    /// <summary>A panel opened: switched on now, so it can take the focus at once.</summary>
    public void Opened(IHudLayer layer)
    {
        _open.Remove(layer);
        _open.Add(layer);
        layer.Panel.Active = true;
        _canvas.PushModal(layer.Panel);
    }

    public void Closed(IHudLayer layer)
    {
        _open.Remove(layer);
        _canvas.PopModal(layer.Panel);
    }

    /// <summary>Gives the back key to the topmost open panel; false when none is open.</summary>
    public bool Back()
    {
        if (Top is not { } top) return false;
        top.OnBack();
        return true;
    }
}
