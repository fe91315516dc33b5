/*
 * Turns overlapping collider bounds into enter, stay and exit calls on components. Colliders add
 * and remove themselves as they are enabled and disabled. Step copies the active ones with their
 * bounds into a list, sorts and sweeps it, and compares the pairs found with those of the step
 * before: new pairs enter, repeated ones stay, missing ones exit. Enter and stay calls go out
 * during the sweep, exits after it.
 */
namespace Lanesplit.Engine.Physics;

/// <summary>
/// Trigger contacts between colliders, found once per fixed step. A pair counts only when at least one side
/// has a rigid body, as static scenery never needs to hear about other static scenery.
/// Sweep and prune along z because everything on the road is spread along it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Entry> _sorted = new(128);
    private HashSet<long> _contacts = new();
    private HashSet<long> _next = new();
    /// <summary>
    /// Holds both colliders of a pair from enter to exit, so the exit can still be sent once one of
    /// them has been removed and has no id.
    /// </summary>
    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new();
    private readonly List<long> _ended = new(16);
    private readonly Dictionary<Collider, int> _ids = new(ReferenceEqualityComparer.Instance);
    private int _nextId;

    private struct Entry
    {
        public Collider Collider;
        public Bounds Bounds;
        public bool Moving;
        public int Id;
    }

    public int Count => _colliders.Count;

    internal void Add(Collider c)
    {
        if (_ids.ContainsKey(c)) return;
        // Ids are not reused: a collider disabled and enabled between two steps gets a new one, so
        // its old contact exits and a fresh one enters.
        _ids[c] = _nextId++;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!_ids.Remove(c, out _)) return;
        _colliders.Remove(c);
    }

    internal void Step()
    {
        _sorted.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            _sorted.Add(new Entry { Collider = c, Bounds = c.WorldBounds, Moving = c.AttachedRigidbody is not null, Id = _ids[c] });
        }
        _sorted.Sort(static (a, b) => a.Bounds.Min.Z.CompareTo(b.Bounds.Min.Z));
        _next.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var a = _sorted[i];
            for (int j = i + 1; j < _sorted.Count; j++)
            {
                var b = _sorted[j];
                // The list is sorted by Min.Z, so once b starts beyond the end of a, so do the
                // entries after it.
                if (b.Bounds.Min.Z > a.Bounds.Max.Z) break;
                if (!a.Moving && !b.Moving) continue;
                if (a.Collider.GameObject == b.Collider.GameObject) continue;
                if (!a.Bounds.Intersects(b.Bounds)) continue;
                // The smaller id goes in the upper half, so a pair has one key whichever collider
                // sorts first: ids 3 and 5 give (3 << 32) | 5 both ways.
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                _next.Add(key);
                if (_contacts.Contains(key))
                {
                    Notify(a.Collider, b.Collider, 1);
                }
                else
                {
                    _pairs[key] = (a.Collider, b.Collider);
                    Notify(a.Collider, b.Collider, 0);
                }
            }
        }
        _ended.Clear();
        foreach (var key in _contacts)
            if (!_next.Contains(key)) _ended.Add(key);
        foreach (var key in _ended)
        {
            if (_pairs.Remove(key, out var pair)) Notify(pair.A, pair.B, 2);
        }
        (_contacts, _next) = (_next, _contacts);
    }

    private static void Notify(Collider a, Collider b, int phase)
    {
        Send(a, b, phase);
        Send(b, a, phase);
    }

    private static void Send(Collider self, Collider other, int phase)
    {
        // Every component of the object hears about the contact, and those of the body it belongs to.
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        Dispatch(go, other, phase);
        var body = self.AttachedRigidbody;
        // The body's object is called separately only when it differs from the collider's own, or
        // its components would hear the contact twice.
        if (body is not null && body.GameObject != go) Dispatch(body.GameObject, other, phase);
    }

    private static void Dispatch(Scenes.GameObject go, Collider other, int phase)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case 0: c.CallOnTriggerEnter(other); break;
                case 1: c.CallOnTriggerStay(other); break;
                default: c.CallOnTriggerExit(other); break;
            }
        }
    }
}
