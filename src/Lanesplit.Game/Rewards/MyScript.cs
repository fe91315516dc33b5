using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// A tip panel that waits for the event hub: a "RewardTip" shows its message and keeps what to do when its
/// button is pressed, an "ActivateObject" trigger just shows it.
/// </summary>
public sealed class MyScript : Component
{
    public const string RewardTip = "RewardTip";
    public const string ActivateObject = "ActivateObject";

    public bool OpenTip = true;
    /// <summary>The panel that is shown and hidden.</summary>
    public UiElement? panel;
    public UiLabel? lblTip;
    public EventManager? events;

    private Action? _callback;
    private EventManager? _subscribed;

    protected override void Start()
    {
        Log.Write("MyScript Start method executed.");
        _subscribed = Wiring.Require(this, events);
        _subscribed.onTriggerEvent += OnTrigger;
        if (!OpenTip) return;
        _subscribed.onTipPopupEvent += OnTip;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed is null) return;
        _subscribed.onTriggerEvent -= OnTrigger;
        _subscribed.onTipPopupEvent -= OnTip;
    }

    private void OnTip(string eventName, string message, Action? callback)
    {
        if (eventName != RewardTip) return;
        _callback = callback;
        if (lblTip is not null)
        {
            lblTip.Text = message;
            lblTip.Color = new Color32(0, 0, 0);
            lblTip.FontSize = 60f;
            lblTip.Size = new Vector2(600f, 60f);
        }
        Show(true);
    }

    private void OnTrigger(string eventName, int data)
    {
        if (eventName == ActivateObject) Show(true);
    }

    public void UIBtn()
    {
        Log.Write("UIBtn执行");
        _callback?.Invoke();
    }

    private void Show(bool on)
    {
        if (panel is not null) panel.Active = on;
    }
}
