using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Presses one button by itself, a second after its scene starts, at most once per UTC day of the guarded
/// clock (so setting the computer's clock back never presses it twice). The day is stored before the press.
/// </summary>
public sealed class DailyPopupManager : Component
{
    /// <summary>The panel whose first button is pressed.</summary>
    public UiElement? root;
    /// <summary>The canvas the button is on: a box or panel held over it (a notice, the guide) keeps the press.</summary>
    public UiCanvas? canvas;

    /// <summary>Whether today's press is still to come (the second has not passed yet).</summary>
    public bool IsPressPending { get; private set; }

    protected override void Start()
    {
        var button = FirstButton(root);
        if (button is null || !DailyPopupGate.TryTakeToday(GameClock.Now)) return;
        IsPressPending = true;
        StartRoutine(PressSoon(button));
    }

    private IEnumerator<Wait> PressSoon(UiButton button)
    {
        yield return Wait.Seconds(1f);
        // A notice or the guide held over the menu keeps the press: the keys stay with the box in front either way,
        // but the day's panel would open unseen beneath it, its arrival missed.
        while (HeldUnder(button)) yield return Wait.Frame;
        IsPressPending = false;
        button.PerformClick();
    }

    private bool HeldUnder(UiButton button) => canvas?.TopModal is { } top && !button.IsDescendantOf(top);

    /// <summary>The first button under <paramref name="element"/>, depth first in the order the children were added.</summary>
    public static UiButton? FirstButton(UiElement? element)
    {
        if (element is null) return null;
        foreach (var child in element.Children)
        {
            if (child is UiButton b) return b;
            if (FirstButton(child) is { } inner) return inner;
        }
        return null;
    }
}
