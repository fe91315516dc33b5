namespace Lanesplit.Engine.Scenes;

/// <summary>
/// Base of the scene managers. One rule for their lifetime: an instance is an object of a scene, so it
/// belongs to the engine and the scene that hold it, and <see cref="Instance"/> answers for the scene the
/// caller runs in. That is the current engine's active scene (or its persistent one), except while that
/// engine runs a scene builder: the builder gets its own scene's instance, made there if need be, never the
/// one of the scene it is about to replace. An instance of another engine counts as gone.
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
            var engine = Engine.Current;
            if (engine?.Scenes.Building is { } building) return ForBuild(engine.Scenes, building);
            if (!IsDestroyed) return _instance!;
            if (engine is null) throw new InvalidOperationException("No engine is running.");
            _instance = engine.Scenes.Active.FindObjectOfType<T>(includeInactive: true)
                        ?? engine.Scenes.Persistent.FindObjectOfType<T>(includeInactive: true)
                        ?? engine.Scenes.Active.Create(typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }

    // The scene being replaced still runs between build steps and keeps its own instance in the cache
    // until it is unloaded; the new one takes over then (or earlier, when nothing was cached).
    private static T ForBuild(SceneManager scenes, Scene building)
    {
        if (!IsDestroyed && _instance!.GameObject.Scene is var held && (held == building || held == scenes.Persistent)) return _instance;
        var found = building.FindObjectOfType<T>(includeInactive: true)
                    ?? scenes.Persistent.FindObjectOfType<T>(includeInactive: true)
                    ?? building.Create(typeof(T).Name).AddComponent<T>();
        if (IsDestroyed) _instance = found;
        return found;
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
