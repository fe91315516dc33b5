/*
 * Keeps the objects and components of one scene and runs their callbacks. Register files a new
 * component under the per-frame hooks its type overrides, then RefreshActivation decides on Awake,
 * OnEnable and OnDisable. A component that turns active waits in _pendingStart until RunStarts
 * calls its Start, and the update passes skip it until then. Destroy only queues its target;
 * FlushDestroys empties the queues through DestroyNow, which UnloadAll calls directly.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Scenes;

/// <summary>The objects of one loaded scene and the lists the engine walks each frame.</summary>
public sealed class Scene
{
    /// <summary>
    /// Bits that combine per type: one overriding Update and LateUpdate gets 1 | 4 = 5 and is
    /// listed in _update and _late only.
    /// </summary>
    [Flags]
    private enum Hooks : byte
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    /// <summary>
    /// Shared by all scenes, so the reflection in FindHooks is not repeated for each new component
    /// of a known type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    private readonly List<GameObject> _objects = new(256);
    private readonly List<Component> _all = new(512);
    private readonly List<Component> _update = new(128);
    private readonly List<Component> _fixed = new(64);
    private readonly List<Component> _late = new(32);
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<GameObject> _destroyObjects = new(16);
    private readonly List<Component> _destroyComponents = new(16);

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }
    public string Name { get; }
    /// <summary>Light, fog, ambient and sky of this scene.</summary>
    public RenderSettings RenderSettings { get; } = new();
    public IReadOnlyList<GameObject> Objects => _objects;
    public bool IsUnloaded { get; internal set; }

    public GameObject Create(string name, string tag = "Untagged", Transform? parent = null)
    {
        var go = new GameObject(this, name, tag);
        _objects.Add(go);
        // With keepWorld false the new object keeps its default local values and so starts at the
        // parent's origin.
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    /// <summary>
    /// Returns the first match in list order; an object that is switched off, or under one that is,
    /// is not found.
    /// </summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add(t);
    }

    internal void Register(Component c)
    {
        _all.Add(c);
        var hooks = HookCache.GetOrAdd(c.GetType(), FindHooks);
        if ((hooks & Hooks.Update) != 0) _update.Add(c);
        if ((hooks & Hooks.FixedUpdate) != 0) _fixed.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) _late.Add(c);
        // Comes last because Awake may run inside it, and by then lookups such as FindObjectOfType
        // can already find the component.
        RefreshActivation(c);
    }

    internal void RefreshActivationTree(GameObject go)
    {
        // Index loops: foreach over the read-only list interfaces would box an enumerator on every switch,
        // and road pieces are switched on and off all ride long.
        var components = go.Components;
        // Count is read again on each pass, so an Awake that adds a component here does not break
        // the loop. The added one was already refreshed by Register and falls out at the WasActive
        // check.
        for (int i = 0; i < components.Count; i++) RefreshActivation(components[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActivationTree(children[i].GameObject);
    }

    internal void RefreshActivation(Component c)
    {
        if (c.IsDestroyed) return;
        bool active = c.IsActiveAndEnabled;
        // Awake depends on the object being active, not on the component's own IsActiveAndEnabled.
        // Awoken is set before the call so that a refresh started from within Awake cannot run it
        // twice.
        if (!c.Awoken && c.GameObject.ActiveInHierarchy)
        {
            c.Awoken = true;
            c.CallAwake();
            // Awake may have switched the component or its object, so the earlier answer can be
            // stale.
            active = c.IsActiveAndEnabled;
        }
        if (active == c.WasActive) return;
        // Recorded before the callback, so a nested refresh compares with the new state and
        // OnEnable and OnDisable keep alternating.
        c.WasActive = active;
        if (active)
        {
            c.CallOnEnable();
            // Start runs once per component, so a started one is not queued again. The Contains
            // check covers one switched off and on again before RunStarts came round.
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else
        {
            c.CallOnDisable();
        }
    }

    public void Destroy(GameObject go)
    {
        // Asking twice for the same object queues it once; it stays alive and usable until the
        // flush.
        if (!_destroyObjects.Contains(go)) _destroyObjects.Add(go);
    }

    public void Destroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    internal void RunStarts()
    {
        // Starting may enable more components; those start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // A component that is inactive now is skipped but stays in the list, and gets its
            // Start in a later pass once it is active.
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.CallStart();
        }
        // Entries are removed only after the loop, since removing them inside it would shift the
        // indices still to be visited.
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    internal void RunUpdate()
    {
        // The count is fixed up front, so components added during the pass wait for the next one:
        // with n = 3, a fourth added by an Update sits at index 3 and is not reached.
        int n = _update.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _update[i];
            if (c.Started && c.IsActiveAndEnabled) c.CallUpdate();
        }
    }

    internal void RunFixedUpdate()
    {
        int n = _fixed.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _fixed[i];
            if (c.Started && c.IsActiveAndEnabled) c.CallFixedUpdate();
        }
    }

    internal void RunLateUpdate()
    {
        int n = _late.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _late[i];
            if (c.Started && c.IsActiveAndEnabled) c.CallLateUpdate();
        }
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal void FlushDestroys()
    {
        // Callbacks may ask for more destroys. The index loops pick up additions to the list being
        // walked; a component queued while objects are being destroyed needs another round of the
        // outer loop.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    internal void UnloadAll()
    {
        // Walks a copy because DestroyNow removes from _objects. Children go with their root; when
        // the copy reaches them they have no parent any more, and DestroyNow returns at its
        // IsDestroyed check.
        foreach (var o in _objects.ToArray())
            if (o.Transform.Parent is null) DestroyNow(o);
        IsUnloaded = true;
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children go first, then components, then the object itself, so OnDestroy can still reach
        // the owner and its parents. Both lists are copied because each step removes from the live
        // one.
        foreach (var child in go.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in go.Components.ToArray()) DestroyNow(c);
        go.IsDestroyed = true;
        go.Transform.SetParent(null, keepWorld: false);
        _objects.Remove(go);
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        // OnDisable goes only to a component that was active, and OnDestroy only to one that was
        // awoken; one whose object was never active gets neither. IsDestroyed is set after both,
        // so the callbacks still see a live component.
        if (c.WasActive)
        {
            c.WasActive = false;
            c.CallOnDisable();
        }
        if (c.Awoken) c.CallOnDestroy();
        c.IsDestroyed = true;
        Engine.Routines.StopAll(c);
        c.GameObject.RemoveComponent(c);
        _all.Remove(c);
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        _pendingStart.Remove(c);
    }

    /// <summary>Moves a root object and its children into another scene (used for persistent objects).</summary>
    internal void MoveTo(GameObject root, Scene target)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            _objects.Remove(go);
            target._objects.Add(go);
            go.Scene = target;
            // Only list membership changes: no callback runs, and flags such as Started and
            // WasActive stay on the component.
            foreach (var c in go.Components)
            {
                _all.Remove(c); _update.Remove(c); _fixed.Remove(c); _late.Remove(c);
                // A Start still owed is carried over, or the component would never start and the
                // update passes would go on skipping it.
                bool pending = _pendingStart.Remove(c);
                target._all.Add(c);
                var hooks = HookCache.GetOrAdd(c.GetType(), FindHooks);
                if ((hooks & Hooks.Update) != 0) target._update.Add(c);
                if ((hooks & Hooks.FixedUpdate) != 0) target._fixed.Add(c);
                if ((hooks & Hooks.LateUpdate) != 0) target._late.Add(c);
                if (pending) target._pendingStart.Add(c);
            }
            foreach (var child in go.Transform.Children) stack.Push(child.GameObject);
        }
    }

    private static Hooks FindHooks(Type t)
    {
        var h = Hooks.None;
        if (Overrides(t, "Update")) h |= Hooks.Update;
        if (Overrides(t, "FixedUpdate")) h |= Hooks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) h |= Hooks.LateUpdate;
        return h;
    }

    private static bool Overrides(Type t, string method)
    {
        // Finds the parameterless method as the type sees it, inherited ones included. If A
        // overrides Update and B derives from A, B counts as well, because the declaring type is A
        // and not Component.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    public override string ToString() => Name;
}
