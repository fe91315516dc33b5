using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Scenes;

/// <summary>Builds a scene step by step; each yielded value is the progress so far, 0..1.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>A scene being built over several frames.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Scenes registered by name; one is active, persistent objects live beside it.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private SceneLoad? _loading;
    private Scene? _building;
    private IEnumerator<float>? _buildSteps;
    private readonly ISceneBuildBudget _budget;

    internal SceneManager(Engine engine, ISceneBuildBudget budget)
    {
        _engine = engine;
        _budget = budget;
        Persistent = new Scene(engine, "Persistent");
        Active = new Scene(engine, "Empty");
    }

    public Scene Active { get; private set; }
    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene Persistent { get; }
    public SceneLoad? Loading => _loading;

    /// <summary>
    /// The scene whose builder is running at this moment (inside a build step), else null; between steps the
    /// active scene runs on as before and this is null again.
    /// </summary>
    public Scene? Building { get; private set; }
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Starts building a scene in the background; it replaces the active one when done.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        if (_loading is not null && !_loading.IsDone)
        {
            Log.Write($"Scene load of {_loading.SceneName} replaced by {name}");
            _building?.UnloadAll();
        }
        _loading = new SceneLoad(name);
        _building = new Scene(_engine, name);
        Building = _building;
        try { _buildSteps = builder(_building).GetEnumerator(); }
        finally { Building = null; }
        return _loading;
    }

    /// <summary>Builds a scene completely now and makes it active.</summary>
    public Scene Load(string name)
    {
        var op = LoadAsync(name);
        while (!op.IsDone) Step(unbounded: true);
        return Active;
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void MakePersistent(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.MoveTo(root, Persistent);
        MarkPersistent(root);
    }

    private static void MarkPersistent(GameObject go)
    {
        go.IsPersistent = true;
        foreach (var c in go.Transform.Children) MarkPersistent(c.GameObject);
    }

    /// <summary>Runs as many build steps as this frame's budget allows (all of them when unbounded).</summary>
    internal void Step(bool unbounded = false)
    {
        if (_buildSteps is null || _loading is null || _building is null) return;
        _budget.BeginFrame();
        bool more;
        Building = _building;
        try
        {
            do
            {
                more = _buildSteps.MoveNext();
                if (more) _loading.Progress = Math.Clamp(_buildSteps.Current, 0f, 0.99f);
            } while (more && (unbounded || _budget.HasRoom()));
        }
        finally { Building = null; }
        if (more) return;

        _buildSteps.Dispose();
        _buildSteps = null;
        var old = Active;
        Active = _building;
        _building = null;
        old.FlushDestroys();
        old.UnloadAll();
        _loading.Progress = 1f;
        _loading.IsDone = true;
        SceneLoaded?.Invoke(Active);
    }

    private readonly Scene[] _running = new Scene[2];

    /// <summary>The persistent scene, then the active one; a reused array so each frame walks them without allocating.</summary>
    internal ReadOnlySpan<Scene> Running()
    {
        _running[0] = Persistent;
        _running[1] = Active;
        return _running;
    }
}
