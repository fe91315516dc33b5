namespace Lanesplit.Engine.Scenes;

/// <summary>
/// Base of the scene managers: the cached instance, else one found in the loaded scenes,
/// else a new object named after the kind carrying a new component. An instance belongs to the engine whose
/// scene holds it: while another engine is the current one, the cached instance counts as gone.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static T? _instance;

    /// <summary>Whether the cached instance is gone (never made, or destroyed).</summary>
    public static new bool IsDestroyed =>
        _instance is null || ((Component)_instance).IsDestroyed || OfAnotherEngine(_instance);

    private static bool OfAnotherEngine(T instance) =>
        Engine.Current is { } current && instance.GameObject?.Scene is { } scene && !ReferenceEquals(scene.Engine, current);

    public static T Instance
    {
        get
        {
            if (!IsDestroyed) return _instance!;
            var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
            _instance = engine.Scenes.Active.FindObjectOfType<T>(includeInactive: true)
                        ?? engine.Scenes.Persistent.FindObjectOfType<T>(includeInactive: true)
                        ?? engine.Scenes.Active.Create(typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>True when an instance exists without creating one.</summary>
    public static bool Exists => !IsDestroyed;

    protected override void Awake()
    {
        _instance ??= (T)this;
        if (((Component)_instance).IsDestroyed) _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Makes this the instance even while an older one lives: a scene being built takes over from the scene it
    /// replaces, so its objects find their own manager before the old scene is gone.
    /// </summary>
    protected void ClaimInstance() => _instance = (T)this;

    /// <summary>Forgets the cached instance; for tests that start a new engine.</summary>
    public static void ResetInstance() => _instance = null;
}
