using System.Numerics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Garage;

/// <summary>
/// The clock on the garage wall, showing the player's local time. Its hands are set once a second of game
/// time; the second hand moves 0.006° per millisecond, so it sweeps a whole turn a minute without creeping.
/// </summary>
public sealed class GarageClock : Component
{
    public Transform? hourHand;
    public Transform? minuteHand;
    public Transform? secondHand;
    public float elapsedClockTime;

    /// <summary>Degrees of the hour, minute and second hands about the clock's face, clockwise from twelve.</summary>
    public static (float Hour, float Minute, float Second) HandAngles(DateTime local) => (
        local.Hour % 12 * 30f + local.Minute * 0.5f,
        local.Minute * 6f + local.Second * 0.1f,
        local.Second * 6f + local.Millisecond % 1000 * 0.006f);

    protected override void Start() => SetHands();

    protected override void FixedUpdate()
    {
        elapsedClockTime += Engine.Time.FixedDeltaTime;
        if (elapsedClockTime < 1f) return;
        elapsedClockTime -= 1f;
        SetHands();
    }

    private void SetHands()
    {
        var (h, m, s) = HandAngles(Engine.Clock.UtcNow.ToLocalTime());
        // The face looks along its local −z, so a clockwise turn seen from the front is a turn about −z.
        if (hourHand is not null) hourHand.LocalEulerAngles = new Vector3(0f, 0f, -h);
        if (minuteHand is not null) minuteHand.LocalEulerAngles = new Vector3(0f, 0f, -m);
        if (secondHand is not null) secondHand.LocalEulerAngles = new Vector3(0f, 0f, -s);
    }
}
