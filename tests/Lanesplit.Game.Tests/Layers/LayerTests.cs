/*
 * Scans the C# sources on disk with regular expressions to enforce rules on the project's
 * structure. GameSources or a wider search reads the files from the root that RepoRoot finds, and
 * a scanner turns them into a list of findings that must be empty. NamespaceUses and Loops look
 * for namespace cycles, UnimplementedPartials and DroppablePartials check partial methods, and
 * SelfWirings finds components that look up their own partners. Each scanner takes path and text
 * pairs, so a companion test can feed it short made-up sources and prove that it still reports
 * what it should.
 */
using System.Text.RegularExpressions;

namespace Lanesplit.Game.Tests.Layers;

/// <summary>
/// The game's folders stay layered: no loop between its namespaces, and no partial method left to be
/// implemented somewhere else (the compiler drops such a call without a word).
/// </summary>
public sealed partial class LayerTests
{
    [Fact]
    public void No_loop_between_the_game_namespaces()
    {
        var uses = NamespaceUses(GameSources());
        var loops = Loops(uses);
        Assert.True(loops.Count == 0, "namespace loops in the game:\n" + string.Join("\n", loops.Select(Describe(uses))));
    }

    [Fact]
    public void The_loop_finder_reports_a_loop_it_is_shown()
    {
        // Hud uses Bike by a using line, Bike uses World by a qualified name, and World uses Hud,
        // which closes the loop. Hud also uses Core, but Core leads nowhere and must stay out of
        // the result.
        var uses = NamespaceUses(
        [
            ("A.cs", "using Lanesplit.Game.Core;\nusing Lanesplit.Game.Bike;\nnamespace Lanesplit.Game.Hud;"),
            ("B.cs", "namespace Lanesplit.Game.Bike;\nclass B { Lanesplit.Game.World.Traffic.X x; }"),
            ("C.cs", "using Lanesplit.Game.Hud;\nnamespace Lanesplit.Game.World.Traffic;"),
            ("D.cs", "namespace Lanesplit.Game.Core;"),
        ]);
        var loop = Assert.Single(Loops(uses));
        Assert.Equal(["Bike", "Hud", "World"], loop);
    }

    [Fact]
    public void Every_declared_partial_method_is_implemented()
    {
        var missing = UnimplementedPartials(GameSources());
        Assert.True(missing.Count == 0, "partial methods without a body: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("partial void Hook();", true)]
    [InlineData("static partial void Hook(ref int lives);", true)]
    [InlineData("partial void Hook();\npartial void Hook() { }", false)]
    [InlineData("static partial void Hook(ref int n);\nstatic partial void Hook(ref int n) => n++;", false)]
    [InlineData("public partial class Hook { }", false)]
    public void The_partial_check_tells_a_bare_declaration(string source, bool reported)
    {
        // Only whether something was found matters here. The class row must give nothing, as
        // partial on a type is not a method.
        Assert.Equal(reported, UnimplementedPartials([("X.cs", source)]).Count > 0);
    }

    [Fact]
    public void Every_partial_method_in_the_product_states_its_access_so_the_compiler_demands_its_body()
    {
        // A partial method with no access modifier is the one form the compiler drops without a word when its
        // body is missing; one that states its access must have a body (CS8795), here or from a generator.
        var root = RepoRoot();
        // Takes all projects under src, not just the game's. A path with a folder named obj or bin
        // at any depth is left out, because generated code is not held to the rule.
        var files = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(d => d is "obj" or "bin"))
            .Select(f => (Path.GetRelativePath(root, f), File.ReadAllText(f)))
            .ToList();
        // An empty or misplaced search would find no offenders and pass. Seeing an engine file
        // proves that the search went beyond the game.
        Assert.Contains(files, f => f.Item1.Contains("Lanesplit.Engine", StringComparison.Ordinal));
        var found = DroppablePartials(files);
        Assert.True(found.Count == 0, "partial methods without an access modifier (write private partial ...):\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("partial void Hook();", true)]
    [InlineData("    static partial void Hook(ref int lives);", true)]
    [InlineData("partial void Hook() { }", true)]
    [InlineData("private partial void Hook();", false)]
    [InlineData("[LibraryImport(X11)]\n    private static partial IntPtr XOpenDisplay(string? name);", false)]
    [InlineData("    [GeneratedRegex(@\"a\")] internal static partial Regex A();", false)]
    [InlineData("public sealed partial class Hook { }", false)]
    [InlineData("// partial void Hook();", false)]
    public void The_access_check_tells_a_droppable_partial(string source, bool reported)
    {
        Assert.Equal(reported, DroppablePartials([("X.cs", source)]).Count > 0);
    }

    /// <summary>
    /// Group 1 of the match holds the modifiers before partial. "static " contains no access word
    /// and is reported, "private static " is not. Declaring and implementing halves are both held
    /// to this.
    /// </summary>
    private static List<string> DroppablePartials(IEnumerable<(string Path, string Text)> files)
    {
        var found = new List<string>();
        foreach (var (path, text) in files)
            foreach (Match m in PartialMethodWithModifiers().Matches(StripComments(text)))
                if (!AccessModifier().IsMatch(m.Groups[1].Value)) found.Add($"{path}: {m.Value.Trim()}");
        return found;
    }

    [Fact]
    public void No_feature_component_looks_its_partners_up_on_its_own()
    {
        // The trailing separator matters: without it, "Lanesplit.Game" would also match
        // Lanesplit.Game.Bootstrap, where wiring is allowed.
        string[] above = [Path.Combine("src", "Lanesplit.Game") + Path.DirectorySeparatorChar,
                          Path.Combine("src", "Lanesplit.Game.Shared") + Path.DirectorySeparatorChar];
        var found = SelfWirings(GameSources().Where(f => above.Any(d => f.Path.Contains(d, StringComparison.Ordinal))));
        Assert.True(found.Count == 0,
            "components wiring themselves (the scene builder in Lanesplit.Game.Bootstrap must hand these over):\n"
            + string.Join("\n", found));
    }

    /// <summary>
    /// Getting or adding a component on the same object is allowed, and so is filling a list with
    /// FindObjectsOfType. In the List&lt;string&gt; row the match must stop at the semicolon, or
    /// the Instance in the next statement would be blamed on the assignment.
    /// </summary>
    [Theory]
    [InlineData("input ??= Scene.FindObjectOfType<InputController>();", true)]
    [InlineData("pause ??= Scene.FindObjectOfType<RidePause>() ?? RidePause.Instance;", true)]
    [InlineData("board ??= AudioManager.Instance;", true)]
    [InlineData("_main ??= Scene.FindObjectOfType<MainTrafficManager>(includeInactive: true)\n   ?? Scene.Create(\"M\");", true)]
    [InlineData("sound ??= GetComponent<MotorSound>() ?? AddComponent<MotorSound>();", false)]
    [InlineData("_names ??= new List<string>();\nvar x = AudioManager.Instance;", false)]
    [InlineData("// input ??= Scene.FindObjectOfType<InputController>();", false)]
    [InlineData("hud = Scene.FindObjectOfType<InGameHUDManager>();", true)]
    [InlineData("var eye = Scene.FindWithTag(\"MainCamera\")?.Transform;", true)]
    [InlineData("Scene.FindObjectsOfType(_vehicles);", false)]
    public void The_self_wiring_scan_tells_a_lookup_from_a_lazy_field(string source, bool reported)
    {
        Assert.Equal(reported, SelfWirings([("X.cs", source)]).Count > 0);
    }

    /// <summary>
    /// Comments are removed before matching, so a lookup that is commented out does not count. A
    /// finding shows the file name and the whole statement up to its semicolon.
    /// </summary>
    private static List<string> SelfWirings(IEnumerable<(string Path, string Text)> files)
    {
        var found = new List<string>();
        foreach (var (path, text) in files)
            foreach (Match m in SelfWiring().Matches(StripComments(text)))
                found.Add($"{Path.GetFileName(path)}: {m.Value.Trim()}");
        return found;
    }

    private static List<(string Path, string Text)> GameSources()
    {
        var root = RepoRoot();
        var files = new List<(string, string)>();
        // The wildcard takes in the game project and its siblings whose names start the same way,
        // such as Lanesplit.Game.Shared.
        foreach (var dir in Directory.GetDirectories(Path.Combine(root, "src"), "Lanesplit.Game*"))
        {
            foreach (var f in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Made relative to the project folder, so only its own top-level obj and bin are
                // skipped, wherever the repository itself is located.
                var rel = Path.GetRelativePath(dir, f);
                if (rel.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                    || rel.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                files.Add((f, File.ReadAllText(f)));
            }
        }
        // The scans pass when they find nothing, so a wrong folder would look like success. This
        // floor turns it into a failure.
        Assert.True(files.Count > 50, $"found only {files.Count} game sources under {root}");
        return files;
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder towards the drive root until a folder holds the
        // solution file, so the tests do not depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Lanesplit.slnx"))) return d.FullName;
        throw new InvalidOperationException("no Lanesplit.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Feature namespace (the part after Lanesplit.Game.) to the ones its files name in using lines or qualified names.</summary>
    private static Dictionary<string, SortedSet<string>> NamespaceUses(IEnumerable<(string Path, string Text)> files)
    {
        var uses = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (path, text) in files)
        {
            // Files outside a Lanesplit.Game.* namespace have no feature to charge their uses to
            // and are passed over.
            var own = OwnNamespace().Match(text);
            if (!own.Success) continue;
            var from = own.Groups[1].Value;
            // The entry is made even when the file names no other namespace, and files of one
            // namespace add to the same set.
            if (!uses.TryGetValue(from, out var set)) uses[from] = set = new SortedSet<string>(StringComparer.Ordinal);
            // The file's own namespace line matches this pattern as well. The comparison with from
            // drops it, so no namespace is listed as using itself.
            foreach (Match m in GameReference().Matches(StripComments(text)))
                if (m.Groups[1].Value != from) set.Add(m.Groups[1].Value);
        }
        return uses;
    }

    /// <summary>Every set of two or more namespaces that reach each other (strongly connected), each sorted.</summary>
    private static List<List<string>> Loops(Dictionary<string, SortedSet<string>> uses)
    {
        // Tarjan's algorithm: index is the order of first visit, and low is the earliest index
        // found to be reachable through names still on the stack. The stack holds names not yet
        // assigned to a group.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var loops = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            // A namespace can be named without having a file of its own in the input. It then has
            // no entry and counts as using nothing.
            foreach (var w in uses.GetValueOrDefault(v) ?? [])
            {
                // An unvisited name is explored first and passes its low value back. A visited one
                // counts only while on the stack, since a name already taken off belongs to a
                // finished group and cannot close a loop with v.
                if (!index.TryGetValue(w, out int seen))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], seen);
            }
            // A low value below v's own index means v reaches something earlier, so its group is
            // completed further up the recursion. When they are equal, v is the first of its
            // group, and everything above it on the stack belongs to it.
            if (low[v] != index[v]) return;
            var part = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                part.Add(x);
            } while (x != v);
            // A group of one is no loop. In the Hud, Bike and World example the three are popped
            // together, while Core forms a group alone and is dropped.
            if (part.Count > 1) loops.Add(part.Order(StringComparer.Ordinal).ToList());
        }

        // Starting in sorted order keeps the report the same from run to run. The check skips
        // names already reached from an earlier start.
        foreach (var v in uses.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return loops;
    }

    /// <summary>
    /// Binds the uses and returns a formatter for one loop. It lists only the edges inside the
    /// loop, for example "Bike -&gt; World; Hud -&gt; Bike; World -&gt; Hud", which are the ones to
    /// cut.
    /// </summary>
    private static Func<List<string>, string> Describe(Dictionary<string, SortedSet<string>> uses) => loop =>
        string.Join("; ", loop.SelectMany(a => (uses.GetValueOrDefault(a) ?? []).Where(loop.Contains).Select(b => $"{a} -> {b}")));

    /// <summary>
    /// Gathers names over all the files before comparing, because the two halves of a partial
    /// method may sit in different files and come in either order.
    /// </summary>
    private static List<string> UnimplementedPartials(IEnumerable<(string Path, string Text)> files)
    {
        var declared = new SortedSet<string>(StringComparer.Ordinal);
        var implemented = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, text) in files)
        {
            var code = StripComments(text);
            foreach (Match m in PartialMethod().Matches(code))
            {
                // Group 2 is what follows the parameter list: a semicolon marks a bare
                // declaration, while an opening brace or an arrow marks a body.
                if (m.Groups[2].Value == ";") declared.Add(m.Groups[1].Value);
                else implemented.Add(m.Groups[1].Value);
            }
        }
        declared.ExceptWith(implemented);
        return [.. declared];
    }

    /// <summary>
    /// Cuts from the two slashes to the end of the line but leaves the line break, so patterns
    /// anchored to the start of a line still work.
    /// </summary>
    private static string StripComments(string text) => LineComment().Replace(text, "");

    /// <summary>
    /// Captures only the first part after Lanesplit.Game, so World.Traffic counts as World.
    /// Multiline lets the anchor match below the using lines.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+Lanesplit\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex OwnNamespace();

    [GeneratedRegex(@"\bLanesplit\.Game\.(\w+)")]
    private static partial Regex GameReference();

    /// <summary>
    /// The lookahead rejects partial types, which would otherwise read as a return type. The
    /// parameter list may run over several lines, as it ends only at the closing bracket.
    /// </summary>
    [GeneratedRegex(@"\bpartial\s+(?!class\b|struct\b|record\b|interface\b)[\w<>\[\]?,.]+\s+(\w+)\s*\([^)]*\)\s*(;|\{|=>)")]
    private static partial Regex PartialMethod();

    // An assignment-if-null whose right side, up to its semicolon, finds an object or asks a singleton; or any
    // search for one partner by kind or tag (listing every vehicle in sight is sensing, not wiring).
    [GeneratedRegex(@"\?\?=[^;]*?\b(FindObjectOfType|FindObjectsOfType|\w+\.Instance\b)[^;]*;|\b(FindObjectOfType<|FindWithTag\()[^;]*;")]
    private static partial Regex SelfWiring();

    // The modifiers before "partial" on a line (attributes aside), and the method's name and opening bracket.
    [GeneratedRegex(@"^[ \t]*(?:\[[^\]\n]*\][ \t]*)*((?:\w+[ \t]+)*?)partial[ \t]+(?!class\b|struct\b|record\b|interface\b)[\w<>\[\]?,.]+[ \t]+\w+[ \t]*\(", RegexOptions.Multiline)]
    private static partial Regex PartialMethodWithModifiers();

    /// <summary>
    /// Matches whole words, so one access word anywhere among the modifiers is enough, including
    /// pairs such as protected internal.
    /// </summary>
    [GeneratedRegex(@"\b(public|private|protected|internal)\b")]
    private static partial Regex AccessModifier();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();
}
