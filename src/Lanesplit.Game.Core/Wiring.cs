using System.Runtime.CompilerServices;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>A reference the composition root should have set and did not: the game stops at once, naming both.</summary>
public sealed class UnboundException(string message) : InvalidOperationException(message);

/// <summary>
/// Components never look their partners up: the scene builders in the composition root hand them over. A
/// component checks what it was given when it starts, so a builder that forgot one fails on the first frame
/// with the component and the field named, not with a null somewhere later.
/// </summary>
public static class Wiring
{
    public static T Require<T>(Component owner, T? value, [CallerArgumentExpression(nameof(value))] string field = "")
        where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        return value ?? throw Unbound(owner.GetType().Name, owner.GameObject?.Name ?? "", field, typeof(T).Name);
    }

    /// <summary>The same for a static binding that has no component: a hook the root sets before the first scene.</summary>
    public static T Require<T>(string owner, T? value, [CallerArgumentExpression(nameof(value))] string field = "")
        where T : class =>
        value ?? throw new UnboundException(
            $"{owner}: {field} ({typeof(T).Name}) is not bound; the composition root (GameWiring) must bind it before the first scene.");

    private static UnboundException Unbound(string owner, string? objectName, string field, string type) => new(
        $"{owner} on \"{objectName}\": {field} ({type}) is not bound; the scene builder in the composition root must set it before the scene starts.");
}
