/*
 * Enforces the engine's layering by reading the compiled assembly through TypeUses and comparing
 * it with the layer table in the document. A use is placed by the source file of its method, or by
 * its type's namespace when that file gives no engine folder, and it is a violation when the used
 * type's layer number is higher. A second check looks for methods that read the current world
 * outside the facades. The scans take their types as a parameter, so the last tests run them on
 * planted types to show that they catch a breach and pass clean code.
 */
using System.Reflection;
using ChainRoll.Layering;

namespace Engine.Tests.Layers;

/// <summary>
/// The engine's folders as layers (docs/engine-layers.md), read from the compiled engine: each folder is a namespace,
/// and no code of a folder uses a type of a higher one. A facade's partial part counts in Facades, where its source is.
/// </summary>
public sealed class EngineLayerTests
{
    private const string Engine = "ChainRoll.Engine";

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // tests do not depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ChainRoll.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no ChainRoll.slnx above the test's folder");
    }

    /// <summary>Folder name to layer number, from the table in the document.</summary>
    private static Dictionary<string, int> Layers(string doc)
    {
        // The marker includes the line feed, so the fence line must end right after "layers".
        const string open = "```layers\n";
        int start = doc.IndexOf(open, StringComparison.Ordinal);
        Assert.True(start >= 0, "docs/engine-layers.md has no ```layers table");
        start += open.Length;
        int end = doc.IndexOf("```", start, StringComparison.Ordinal);
        var layers = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in doc[start..end].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A line holds a number and then its folders: "2 Scene" maps Scene to 2. Add throws on
            // a repeated folder, so no folder can sit in two layers.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int level = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            foreach (var folder in parts.Skip(1)) layers.Add(folder, level);
        }
        return layers;
    }

    /// <summary>
    /// Caches, per assembly, source paths by metadata token. Tokens are unique only within a
    /// module, hence the outer key; the lock in SourceOf guards this shared dictionary.
    /// </summary>
    private static readonly Dictionary<Assembly, Dictionary<int, string>> Sources = new();

    /// <summary>The source file of a method, when the symbol file knows it.</summary>
    private static string? SourceOf(MethodBase m)
    {
        var a = m.Module.Assembly;
        lock (Sources)
        {
            if (!Sources.TryGetValue(a, out var files)) Sources[a] = files = TypeUses.SourceFiles(a);
            return files.GetValueOrDefault(m.MetadataToken);
        }
    }

    /// <summary>The engine folder a source path lies in, or null outside src/Engine (generated code under obj/ included).</summary>
    private static string? EngineFolder(string? path)
    {
        if (path == null) return null;
        var parts = path.Split('/', '\\');
        // Needs a folder and a file name after Engine: "/x/src/Engine/Scene/A.cs" gives Scene,
        // while "/x/src/Engine/A.cs" gives null. Both separators are split on, since the paths
        // come from the symbol file and not from this machine's path rules.
        for (int i = 1; i + 2 < parts.Length; i++)
            if (parts[i - 1] == "src" && parts[i] == "Engine") return parts[i + 1] is "obj" or "bin" ? null : parts[i + 1];
        return null;
    }

    /// <summary>The folder an engine namespace names: "ChainRoll.Engine.Core" is Core; null outside the engine.</summary>
    private static string? FolderOf(Type t) =>
        t.Namespace is { } n && n.StartsWith(Engine + ".", StringComparison.Ordinal) ? n[(Engine.Length + 1)..].Split('.')[0] : null;

    /// <summary>Where a use sits: the folder of its method's source, else of its type's namespace.</summary>
    private static string? SiteFolder(Type t, MethodBase? site) => (site == null ? null : EngineFolder(SourceOf(site))) ?? FolderOf(t);

    /// <summary>
    /// A null site means the use belongs to the type itself and not to a method, so the type's name
    /// stands alone.
    /// </summary>
    private static string Where(Type t, MethodBase? site) => site == null ? t.FullName! : $"{t.FullName}.{site.Name}";

    /// <summary>Every use of a type from a higher layer, as "Type.Method (folder) uses Type (folder, layer ...)".</summary>
    public static List<string> Violations(IEnumerable<Type> types, IReadOnlyDictionary<string, int> layers)
    {
        var found = new List<string>();
        foreach (var t in types)
            foreach (var (site, used) in TypeUses.Sites(t))
            {
                // A use whose folder is unknown or missing from the table is passed over, so
                // callers that want full coverage must check the table first.
                if (SiteFolder(t, site) is not { } folder || !layers.TryGetValue(folder, out int own)) continue;
                // Only a strictly higher number counts: with Scene at 2 and Core at 5, Scene using
                // Core is reported, Core using Scene is not, and two folders on one layer may use
                // each other.
                if (FolderOf(used) is { } at && at != folder && layers.TryGetValue(at, out int level) && level > own)
                    found.Add($"{Where(t, site)} ({folder}) uses {used.FullName} ({at}, layer {level} above {own})");
            }
        // One method can use the same type in several places, which would repeat the same text.
        return found.Distinct().ToList();
    }

    /// <summary>The methods outside Facades/ (World's own files aside) that read the current world.</summary>
    public static List<string> CurrentWorldReaders(IEnumerable<Type> types)
    {
        var found = new List<string>();
        foreach (var t in types)
            foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
            {
                string? file = SourceOf(m);
                // A method without a known source file has neither folder nor file name, so it is
                // not exempt and is still examined.
                if (EngineFolder(file) == "Facades" || Path.GetFileName(file) is { } name && name.StartsWith("World.", StringComparison.Ordinal)) continue;
                if (TypeUses.Members(m).Any(ReadsCurrentWorld)) found.Add($"{Where(t, m)} ({Path.GetFileName(file)})");
            }
        return found;
    }

    /// <summary>
    /// Takes static constructors in as well. DeclaredOnly leaves inherited methods to the type that
    /// declares them, so they are not reported again for derived types.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Reading the property appears in the method body as a call to its getter, hence the name
    /// get_current.
    /// </summary>
    private static bool ReadsCurrentWorld(MemberInfo m) => m.DeclaringType == typeof(World) && m.Name is "get_current" or "RequireCurrent";

    private static List<Type> EngineTypes() => typeof(World).Assembly.GetTypes().Where(t => TypeUses.In(t, Engine)).ToList();

    [Fact]
    public void No_engine_folder_uses_a_type_of_a_higher_layer()
    {
        string root = RepoRoot();
        var layers = Layers(File.ReadAllText(Path.Combine(root, "docs", "engine-layers.md")));
        var types = EngineTypes();
        var folders = Directory.EnumerateDirectories(Path.Combine(root, "src", "Engine")).Select(Path.GetFileName)
            .Where(f => f is not ("bin" or "obj")).Select(f => f!);
        // Must come before Violations, which skips folders the table lacks: a new folder would
        // otherwise go unchecked. A type outside the folder namespaces is listed by its full name,
        // which the table does not hold.
        var unplaced = folders.Concat(types.Select(t => FolderOf(t) ?? t.FullName!)).Distinct().Where(f => !layers.ContainsKey(f)).ToList();
        Assert.True(unplaced.Count == 0, "folders or namespaces missing from the layer table: " + string.Join(", ", unplaced));
        var violations = Violations(types, layers);
        Assert.True(violations.Count == 0, string.Join("\n", violations));
    }

    [Fact]
    public void Each_engine_type_is_in_the_namespace_its_folder_names()
    {
        var astray = new List<string>();
        foreach (var t in EngineTypes())
            foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
                if (EngineFolder(SourceOf(m)) is { } folder && folder != FolderOf(t) && folder != "Facades")
                    astray.Add($"{t.FullName} ({folder})");
        Assert.True(astray.Count == 0, string.Join("\n", astray.Distinct()));
    }

    [Fact]
    public void Only_the_facades_read_the_current_world()
    {
        var readers = CurrentWorldReaders(EngineTypes());
        Assert.True(readers.Count == 0, "read the current world outside Facades/: " + string.Join(", ", readers));
    }

    [Theory]
    [InlineData(typeof(PlantedWorldField), true)]
    [InlineData(typeof(PlantedInternalWorldField), true)]
    [InlineData(typeof(PlantedWorldOf), true)]
    [InlineData(typeof(PlantedNewWorld), true)]
    [InlineData(typeof(PlantedWorldInLambda), true)]
    [InlineData(typeof(PlantedLowerOnly), false)]
    public void The_check_sees_a_type_reached_from_below_and_nothing_else(Type scene, bool violates)
    {
        // A small table of its own keeps the case independent of the document. The planted sources
        // lie outside src/Engine, so their namespace places them in Scene.
        var layers = new Dictionary<string, int> { ["Scene"] = 2, ["Core"] = 5 };
        // Nested types are included because a lambda's body can live in a class nested in the one
        // that wrote it.
        var types = typeof(PlantedLowerOnly).Assembly.GetTypes().Where(t => t == scene || t.DeclaringType == scene);
        Assert.Equal(violates, Violations(types, layers).Count > 0);
    }

    [Fact]
    public void The_check_sees_the_current_world_read_outside_the_facades()
    {
        // Guards against a scan that finds nothing and so passes whatever the engine does.
        Assert.NotEmpty(CurrentWorldReaders([typeof(PlantedCurrentReader)]));
        Assert.Empty(CurrentWorldReaders([typeof(PlantedLowerOnly)]));
    }
}
