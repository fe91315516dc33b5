using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Hud;

/// <summary>A HUD button that reports press and release, for controls held down (wheelie, horn, look).</summary>
public sealed class HudPressButton : UiButton
{
    public HudPressButton(string name, string caption, float fontSize = 20f) : base(name, caption, fontSize) { }

    public event Action? Pressed;
    public event Action? Released;

    protected override bool OnPointerDown(Vector2 p)
    {
        base.OnPointerDown(p);
        if (Interactable) Pressed?.Invoke();
        return true;
    }

    protected override void OnPointerUp(Vector2 p, bool inside)
    {
        base.OnPointerUp(p, inside);
        Released?.Invoke();
    }
}
