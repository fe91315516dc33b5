using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>A close button's target: the channel panel it switches off.</summary>
public sealed class PanelClose : Component
{
    public UiElement? Game;

    public void HideHC()
    {
        if (Game is not null) Game.Active = false;
    }
}

/// <summary>
/// Slides a channel panel away and back: <see cref="Hide"/> moves it by <see cref="moveBy"/>, <see cref="Show"/>
/// brings it home, each over the menu's panel time and through pauses alike.
/// </summary>
public sealed class PanelShowSwtich : Component
{
    public UiElement? panel;
    public Vector2 moveBy = new(0f, -720f);

    private Vector2 _home;
    private Vector2 _from;
    private Vector2 _to;
    private float _t = 1f;
    private bool _homeKnown;

    /// <summary>Whether the panel is on its way or away (true), or home (false).</summary>
    public bool IsAway { get; private set; }

    protected override void Start() => KnowHome();

    public void Hide() => MoveTo(away: true);

    public void Show() => MoveTo(away: false);

    private void KnowHome()
    {
        if (_homeKnown || panel is null) return;
        _home = panel.Position;
        _homeKnown = true;
    }

    private void MoveTo(bool away)
    {
        if (panel is null) return;
        KnowHome();
        IsAway = away;
        _from = panel.Position;
        _to = away ? _home + moveBy : _home;
        _t = 0f;
    }

    protected override void Update()
    {
        if (panel is null || _t >= 1f) return;
        _t = Math.Min(1f, _t + MainManager.SmartRealTime / MenuGlobals.animationDuration);
        float eased = 1f - (1f - _t) * (1f - _t);
        panel.Position = Vector2.Lerp(_from, _to, eased);
    }
}
