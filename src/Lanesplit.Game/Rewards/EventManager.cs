using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// A small event hub for channel screens: a named trigger with a number, and a named tip with a message and
/// what to do when it is confirmed. The game itself raises neither; a screen binding does.
/// </summary>
public sealed class EventManager : Component
{
    /// <summary>The running engine's hub, or null.</summary>
    public static EventManager? Instance => OnePerEngine<EventManager>.Current;

    public event Action<string, int>? onTriggerEvent;
    public event Action<string, string, Action?>? onTipPopupEvent;

    protected override void Awake()
    {
        if (!OnePerEngine<EventManager>.Claim(this))
        {
            GameObject.Destroy();
            return;
        }
    }

    protected override void OnDestroy() => OnePerEngine<EventManager>.Release(this);

    public void TriggerEvent(string eventName, int eventData) => onTriggerEvent?.Invoke(eventName, eventData);

    public void TipPopupEvent(string eventName, string message, Action? atc) => onTipPopupEvent?.Invoke(eventName, message, atc);
}
