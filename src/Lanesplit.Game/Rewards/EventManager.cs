using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// A small event hub for channel screens: a named trigger with a number, and a named tip with a message and
/// what to do when it is confirmed. The game itself raises neither; a screen binding does.
/// </summary>
public sealed class EventManager : Component
{
    public static EventManager? Instance { get; private set; }

    public event Action<string, int>? onTriggerEvent;
    public event Action<string, string, Action?>? onTipPopupEvent;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            GameObject.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void TriggerEvent(string eventName, int eventData) => onTriggerEvent?.Invoke(eventName, eventData);

    public void TipPopupEvent(string eventName, string message, Action? atc) => onTipPopupEvent?.Invoke(eventName, message, atc);
}
