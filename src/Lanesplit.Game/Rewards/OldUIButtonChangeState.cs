using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>Buttons that only tell the channel which screen state the player moved to.</summary>
public sealed class OldUIButtonChangeState : Component
{
    /// <summary>The number each handler reports, first handler first; the channel's own numbering, repeats included.</summary>
    public static readonly IReadOnlyList<int> States = [1, 6, 4, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13];

    public IChannel? channel;

    private void Report(int handler) => Wiring.Require(this, channel).changeState(States[handler - 1]);

    public void ChangeState1() => Report(1);
    public void ChangeState2() => Report(2);
    public void ChangeState3() => Report(3);
    public void ChangeState4() => Report(4);
    public void ChangeState5() => Report(5);
    public void ChangeState6() => Report(6);
    public void ChangeState7() => Report(7);
    public void ChangeState8() => Report(8);
    public void ChangeState9() => Report(9);
    public void ChangeState10() => Report(10);
    public void ChangeState11() => Report(11);
    public void ChangeState12() => Report(12);
    public void ChangeState13() => Report(13);
}
