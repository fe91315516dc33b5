/*
 * Reads compiled assemblies by reflection and reports which top folder under a namespace prefix
 * uses another. FeatureEdges walks the types, their signatures and their method bodies. Tokens
 * decodes the IL of a body into the members it names, and FeatureOf turns a type into its folder.
 * The tests compare the resulting "from -> to" edges with a fixed list, check that the shared tier
 * references nothing above it, and try the reader on the small EdgeFixture namespaces. The opcode
 * tables that Tokens needs are filled once by the static constructor.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Lanesplit.Game.Tests.Layers;

/// <summary>
/// Feature folders reach each other only through Lanesplit.Game.Core; what they all use (sound board, content,
/// save, text, platform services, the sliding and tweening widgets) sits in the shared tier below them, which the compiler keeps from reaching up.
/// The uses that remain are listed here, so a new one cannot come in without a word: read from the compiled game
/// (signatures and method bodies, lambdas and routines included), not from its using lines.
/// </summary>
public sealed class FeatureEdgeTests
{
    /// <summary>What a feature still takes from another's classes; each one is to go behind a Core interface.</summary>
    private static readonly string[] Remaining =
    [
    ];

    [Fact]
    public void Features_use_each_other_only_where_listed()
    {
        // Collects, for each edge, the pairs of classes behind it, so that a failure can name up
        // to four of them.
        var why = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var found = FeatureEdges(typeof(Lanesplit.Game.Bike.MotorMover).Assembly, "Lanesplit.Game.", why);
        // Compared in both directions: a new edge fails, and so does a listed edge that no longer
        // exists, which keeps the list exact.
        var added = found.Except(Remaining).Select(e => $"{e}  ({string.Join(", ", why[e].Take(4))})").ToList();
        var gone = Remaining.Except(found).ToList();
        Assert.True(added.Count == 0,
            "a feature uses another's classes; put what they share in Lanesplit.Game.Core (an interface or a record) "
            + "and let the composition root wire it:\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "no longer used, take off the list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_shared_tier_reaches_down_only()
    {
        // The assembly's own reference table is read, and the engine and Core are the only
        // Lanesplit names allowed in it.
        var up = typeof(Lanesplit.Game.Save.SaveManager).Assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("Lanesplit", StringComparison.Ordinal) && n is not ("Lanesplit.Engine" or "Lanesplit.Game.Core"))
            .ToList();
        Assert.True(up.Count == 0, "the shared tier references a layer above it: " + string.Join(", ", up));
    }

    [Fact]
    public void A_shared_namespace_lives_in_the_shared_tier_only()
    {
        // A feature file declaring a tier namespace would split it over two layers and hide its uses from the list.
        var shared = TopFolders(typeof(Lanesplit.Game.Save.SaveManager).Assembly);
        // The tier's folders are spelled out in ordinal order, so adding or renaming one means
        // changing this list too.
        Assert.Equal(["Audio", "Content", "Save", "Services", "Text", "Widgets"], shared);
        var both = TopFolders(typeof(Lanesplit.Game.Bike.MotorMover).Assembly).Intersect(shared).ToList();
        Assert.True(both.Count == 0, "declared in both the features and the shared tier: " + string.Join(", ", both));
    }

    /// <summary>
    /// FeatureOf gives null for types outside the prefix. OfType drops those, and the set removes
    /// duplicates and sorts.
    /// </summary>
    private static SortedSet<string> TopFolders(Assembly assembly) =>
        new(assembly.GetTypes().Select(t => FeatureOf(t, "Lanesplit.Game.")).OfType<string>(), StringComparer.Ordinal);

    [Fact]
    public void The_edge_reader_sees_calls_fields_generic_arguments_and_lambdas()
    {
        var found = FeatureEdges(typeof(FeatureEdgeTests).Assembly, "Lanesplit.Game.Tests.Layers.EdgeFixture.");
        // Alpha uses Beta only in a method body, Delta uses Epsilon only inside a lambda, and
        // Gamma names Alpha only as the type argument of a List field. Losing one way of reading
        // loses its edge here.
        Assert.Equal(["Alpha -> Beta", "Delta -> Epsilon", "Gamma -> Alpha"], found);
    }

    /// <summary>
    /// Returns sorted edges such as "Alpha -&gt; Beta" between folders of this one assembly. The
    /// prefix must end in a dot. When why is given, it is filled with the class pairs behind each
    /// edge.
    /// </summary>
    internal static SortedSet<string> FeatureEdges(Assembly assembly, string prefix, Dictionary<string, SortedSet<string>>? why = null)
    {
        var edges = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            if (FeatureOf(type, prefix) is not { } from) continue;
            // Reduces a type to its parts before counting it. A List<A>[] loses its array, then A
            // is counted as a type argument, and List itself drops out because it belongs to
            // another assembly.
            void Use(Type? t)
            {
                while (t is not null && (t.IsArray || t.IsByRef || t.IsPointer)) t = t.GetElementType();
                if (t is null || t.IsGenericParameter) return;
                if (t.IsGenericType && !t.IsGenericTypeDefinition)
                {
                    foreach (var a in t.GetGenericArguments()) Use(a);
                    t = t.GetGenericTypeDefinition();
                }
                if (t.Assembly != assembly || FeatureOf(t, prefix) is not { } to || to == from) return;
                string edge = $"{from} -> {to}";
                edges.Add(edge);
                if (why is null) return;
                if (!why.TryGetValue(edge, out var pairs)) why[edge] = pairs = new SortedSet<string>(StringComparer.Ordinal);
                pairs.Add($"{Outermost(type).Name} uses {Outermost(t).Name}");
            }

            Use(type.BaseType);
            foreach (var i in type.GetInterfaces()) Use(i);
            // DeclaredOnly leaves inherited members to the type that declares them, so a use is
            // charged to the folder that wrote it.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all)) Use(f.FieldType);
            // Constructors are read along with methods, static ones included, because field
            // initialisers are compiled into them.
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m is MethodInfo mi) Use(mi.ReturnType);
                foreach (var p in m.GetParameters()) Use(p.ParameterType);
                var body = m.GetMethodBody();
                // Abstract methods and others without IL have no body. Their signature has already
                // been counted.
                if (body is null) continue;
                foreach (var local in body.LocalVariables) Use(local.LocalType);
                foreach (var member in Tokens(m, body.GetILAsByteArray() ?? []))
                {
                    switch (member)
                    {
                        case Type t: Use(t); break;
                        // A field counts twice: for the class that owns it and for the type it
                        // holds, which may lie in different folders.
                        case FieldInfo f: Use(f.DeclaringType); Use(f.FieldType); break;
                        case MethodBase called:
                            Use(called.DeclaringType);
                            // The type arguments of a generic call appear only on the call itself,
                            // so a call like Find<X>() would otherwise hide its use of X.
                            if (called is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) Use(a);
                            break;
                    }
                }
            }
        }
        return edges;
    }

    /// <summary>
    /// Closures and routine classes are nested in the class that wrote them. Climbing to the top
    /// gives a name a reader can find in the source.
    /// </summary>
    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type;
    }

    /// <summary>The top folder after the prefix; nested and compiler-made types count as their outermost type's.</summary>
    private static string? FeatureOf(Type type, string prefix)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        var ns = type.Namespace;
        if (ns is null || !ns.StartsWith(prefix, StringComparison.Ordinal)) return null;
        // For the prefix "Lanesplit.Game.", the namespace Lanesplit.Game.World.Traffic leaves
        // "World.Traffic", of which "World" is returned.
        var rest = ns[prefix.Length..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>
    /// Opcodes by their byte value. The second table holds those that follow the prefix byte 0xfe,
    /// indexed by their second byte.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static FeatureEdgeTests()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // The value is a signed short, so it is made unsigned before it serves as an index. A
            // two-byte code such as 0xFE01 keeps only its low byte and lands in slot 1.
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xff] = op;
        }
    }

    /// <summary>Every type, field and method a method body names.</summary>
    private static IEnumerable<MemberInfo> Tokens(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // A token in generic code may refer to the type parameters of its class or method.
        // ResolveMember needs both sets of arguments to resolve it.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } gm ? gm.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // After the prefix 0xfe, the increment moves on to the second byte. The step below
            // then leaves i at the first operand byte in both cases.
            var op = il[i] == 0xfe ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            // Each case must skip exactly the size of its operand. One byte off, and operand bytes
            // would be read as opcodes from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a count and then that many four-byte targets, so three targets
                // take 4 + 4 × 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is not null) yield return member;
                    i += 4;
                    break;
                // The remaining operand kinds, such as long branches, 32-bit integers, short
                // floats and string tokens, take four bytes and name no member of interest.
                default: i += 4; break;
            }
        }
    }
}
