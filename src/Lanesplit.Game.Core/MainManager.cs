using Lanesplit.Engine.Scenes;


namespace Lanesplit.Game.Core;

/// <summary>The persistent root: keeps the real time of the last frame for menus that animate during a pause.</summary>
public sealed class MainManager : Component
{
    /// <summary>Real seconds elapsed over the last frame, unaffected by the time scale.</summary>
    public static float realtime { get; private set; }

    public double lastRealTime;

    /// <summary>
    /// The pause-proof frame time: while the game is paused, the real time of the last frame capped at 0.1 s;
    /// otherwise the frame time.
    /// </summary>
    public static float SmartRealTime
    {
        get
        {
            var engine = Lanesplit.Engine.Engine.Current;
            if (engine is null) return 0f;
            if (!Utility.IsGamePaused()) return engine.Time.DeltaTime;
            // The engine measures real time itself, so this holds even when no root object runs.
            float real = MathF.Max(realtime, engine.Time.UnscaledDeltaTime);
            return MathF.Min(0.1f, real);
        }
    }

    protected override void Awake()
    {
        Engine.Scenes.MakePersistent(GameObject);
        lastRealTime = Time.RealTime;
        // A new root has no frame behind it; another engine's last frame is not this one's.
        realtime = 0f;
    }

    protected override void Update()
    {
        realtime = (float)(Time.RealTime - lastRealTime);
        lastRealTime = Time.RealTime;
        MenuGlobals.TickButtonLock(SmartRealTime);
    }
}
