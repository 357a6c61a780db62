/*
 * Checks the layering of the engine's source by reading it as text with regular expressions,
 * without compiling it. Layers turns the table in the document into folder numbers, EngineFiles
 * reads the sources, Declarations maps type names to folders, and Violations compares the two for
 * each name used. A second check applies the same cleaned text to find reads of the current world.
 * The theory feeds Violations small made-up sources to prove that the text matching itself works.
 */
using System.Text.RegularExpressions;

namespace ChainRoll.Engine.Tests.Layers;

/// <summary>The engine's folders as layers (docs/engine-layers.md): no folder uses a type of a higher one.</summary>
public sealed partial class EngineLayerTests
{
    /// <summary>
    /// Climbs from the test's output folder until it meets the solution file. Parent is null at the
    /// drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ChainRoll.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no ChainRoll.slnx above the test's folder");
    }

    /// <summary>Folder name to layer number, from the table in the document.</summary>
    private static Dictionary<string, int> Layers(string doc)
    {
        var block = LayerBlock().Match(doc);
        Assert.True(block.Success, "docs/engine-layers.md has no ```layers table");
        var layers = new Dictionary<string, int>(StringComparer.Ordinal);
        // Each line holds a number and then its folders, so "5 Core" gives Core layer 5. A folder
        // listed twice makes Add throw, and a line that starts with no number makes Parse throw,
        // so a muddled table fails the test.
        foreach (var line in block.Groups[1].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int level = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            foreach (var folder in parts.Skip(1)) layers.Add(folder, level);
        }
        return layers;
    }

    /// <summary>Code without comments, strings and enum bodies, whose members would read like type names.</summary>
    private static string CodeOnly(string source)
    {
        // Comments go first, since a lone quote mark inside one could otherwise pair with a quote
        // in real code and swallow what lies between.
        source = Comments().Replace(source, "");
        source = Strings().Replace(source, "\"\"");
        return EnumBodies().Replace(source, "");
    }

    /// <summary>Type name to the folder of its main declaration (a facade's partial part does not move a type).</summary>
    public static Dictionary<string, string> Declarations(IEnumerable<(string folder, string source)> files)
    {
        var types = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (folder, source) in files)
            foreach (Match m in TypeDeclaration().Matches(Comments().Replace(source, "")))
            {
                string name = m.Groups[1].Value;
                // The order of files does not matter for facades: seen second, the facade part is
                // skipped here; seen first, its entry is overwritten by the other folder's.
                if (types.ContainsKey(name) && folder == "Facades") continue;
                types[name] = folder;
            }
        return types;
    }

    /// <summary>Every use of a type from a higher layer, as "folder/file: Type (folder)".</summary>
    public static List<string> Violations(IEnumerable<(string folder, string file, string source)> files, IReadOnlyDictionary<string, int> layers)
    {
        // The sequence is walked twice, once for declarations and once for uses, and EngineFiles
        // would read the disk again each time.
        var list = files.ToList();
        var types = Declarations(list.Select(f => (f.folder, f.source)));
        var found = new List<string>();
        foreach (var (folder, file, source) in list)
        {
            // Throws for a folder without a layer, so callers must have placed every folder
            // before.
            int own = layers[folder];
            // A name after a dot is a member; a name called without "new" is a method.
            foreach (var name in TypeUse().Matches(CodeOnly(source)).Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).Distinct())
                if (types.TryGetValue(name, out var at) && at != folder && layers[at] > own)
                    found.Add($"{folder}/{file}: {name} ({at}, layer {layers[at]} above {own})");
        }
        return found;
    }

    /// <summary>
    /// Yields the top folder under src/Engine, the bare file name and the text; a source in a
    /// nested folder counts for its top one. Sources directly in src/Engine have no folder and are
    /// skipped, as is build output.
    /// </summary>
    private static IEnumerable<(string folder, string file, string source)> EngineFiles(string root)
    {
        string engine = Path.Combine(root, "src", "Engine");
        foreach (var path in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(engine, path).Split(Path.DirectorySeparatorChar);
            if (rel.Length < 2 || rel[0] is "bin" or "obj") continue;
            yield return (rel[0], rel[^1], File.ReadAllText(path));
        }
    }

    [Fact]
    public void No_engine_folder_uses_a_type_of_a_higher_layer()
    {
        string root = RepoRoot();
        var layers = Layers(File.ReadAllText(Path.Combine(root, "docs", "engine-layers.md")));
        var files = EngineFiles(root).ToList();
        var unplaced = files.Select(f => f.folder).Distinct().Where(f => !layers.ContainsKey(f)).ToList();
        // Must come before Violations, which would stop with a bare missing-key error where this
        // names the folders.
        Assert.True(unplaced.Count == 0, "folders missing from the layer table: " + string.Join(", ", unplaced));
        var violations = Violations(files, layers);
        Assert.True(violations.Count == 0, string.Join("\n", violations));
    }

    /// <summary>
    /// World.cs is exempt because it is where the current world is kept, and Facades because
    /// reading it is their task. Cleaning the text first keeps a mention in a comment or string
    /// from counting.
    /// </summary>
    [Fact]
    public void Only_the_facades_read_the_current_world()
    {
        var readers = EngineFiles(RepoRoot())
            .Where(f => f.folder != "Facades" && CurrentWorld().IsMatch(CodeOnly(f.source)) && f.file != "World.cs")
            .Select(f => $"{f.folder}/{f.file}").ToList();
        Assert.True(readers.Count == 0, "read the current world outside Facades/: " + string.Join(", ", readers));
    }

    [Theory]
    [InlineData("public sealed class Transform { World? w; }", true)]
    [InlineData("public sealed class Transform { internal World w = null!; }", true)]
    [InlineData("public sealed class Transform { void F() => World.Of(this); }", true)]
    [InlineData("public sealed class Transform { void F() => w.Step(); }", false)]
    [InlineData("public sealed class Transform { // World\n }", false)]
    [InlineData("public sealed class Transform { string s = \"World\"; }", false)]
    [InlineData("public sealed class Transform { object o = new World(); }", true)]
    public void The_check_sees_a_type_reached_from_below_and_nothing_else(string sceneSource, bool violates)
    {
        // World sits in layer 5 and Transform in layer 2, so any real use of World in the
        // Transform source is a violation (5 > 2). World.cs uses nothing from Scene, so the count
        // depends on sceneSource alone.
        var layers = new Dictionary<string, int> { ["Scene"] = 2, ["Core"] = 5 };
        var files = new[]
        {
            ("Core", "World.cs", "public sealed class World { public void Step() { } }"),
            ("Scene", "Transform.cs", sceneSource),
        };
        Assert.Equal(violates, Violations(files, layers).Count > 0);
    }

    /// <summary>
    /// The lazy group stops at the first closing fence, so later code blocks in the document are
    /// not taken in.
    /// </summary>
    [GeneratedRegex(@"```layers\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex LayerBlock();

    /// <summary>
    /// Singleline lets a block comment span lines, while the line comment excludes the line break
    /// itself and so ends with its line.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the string.
    /// </summary>
    [GeneratedRegex(@"@?""(?:\\.|[^""\\])*""")]
    private static partial Regex Strings();

    /// <summary>
    /// Removes the enum's name along with its body; Declarations does not use this pattern, so
    /// enums still count as declared types.
    /// </summary>
    [GeneratedRegex(@"\benum\s+\w+\s*(?::\s*\w+\s*)?\{[^}]*\}")]
    private static partial Regex EnumBodies();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct)?)\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// Group 1 takes the name after "new", even when a parenthesis follows. Group 2 takes a name
    /// that follows no dot and precedes no parenthesis: in "World.Of(this)" it finds World but not
    /// Of. The \b stops the match from backing off to a shorter name, such as "Ste" out of "Step(".
    /// </summary>
    [GeneratedRegex(@"(?<=\bnew\s+)([A-Z]\w*)|(?<![.\w])([A-Z]\w*)\b(?!\s*\()")]
    private static partial Regex TypeUse();

    [GeneratedRegex(@"\bWorld\s*\.\s*(?:current|RequireCurrent)\b")]
    private static partial Regex CurrentWorld();
}
