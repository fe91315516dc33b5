using System.Runtime.CompilerServices;

namespace Lanesplit.Engine.Scenes;

/// <summary>
/// A component of which each engine runs one (a run's channel bridge, its loading curtain), under the same
/// lifetime rule as <see cref="SceneSingleton{T}"/>: the one belongs to the engine that holds it, lives until its
/// object is destroyed, and another engine's counts as gone. A process-wide slot would let one engine's instance
/// stand for another's, or make another's remove itself.
/// </summary>
public static class OnePerEngine<T> where T : Component
{
    // Keyed weakly, so an engine dropped without an orderly end takes its entry with it.
    private static readonly ConditionalWeakTable<Engine, T> Held = new();

    /// <summary>The live one of <paramref name="engine"/>, or null.</summary>
    public static T? Of(Engine? engine) =>
        engine is not null && Held.TryGetValue(engine, out var held) && !held.IsDestroyed ? held : null;

    /// <summary>The live one of the engine running on this thread, or null.</summary>
    public static T? Current => Of(Engine.Current);

    /// <summary>
    /// Makes <paramref name="component"/> its engine's one; false when another live one already is, and the
    /// caller is then the extra one to remove.
    /// </summary>
    public static bool Claim(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var engine = component.Engine;
        if (Of(engine) is { } other && !ReferenceEquals(other, component)) return false;
        Held.AddOrUpdate(engine, component);
        return true;
    }

    /// <summary>Frees the engine's slot if <paramref name="component"/> holds it.</summary>
    public static void Release(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var engine = component.GameObject?.Scene?.Engine;
        if (engine is not null && Held.TryGetValue(engine, out var held) && ReferenceEquals(held, component)) Held.Remove(engine);
    }
}
