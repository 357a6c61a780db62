using System.Reflection;
using System.Runtime.InteropServices;

namespace ChainRoll.Cli;

/// <summary>
/// The program compiled ahead of time (linux-x64) is one file that carries its native libraries and the assets, and
/// the SHA-256 digest of each, taken when it was built. Its first start unpacks them into ~/.net/chainroll/&lt;build&gt;
/// (the folder the runtime unpacks the other platforms' single-file programs into; <c>DOTNET_BUNDLE_EXTRACT_BASE_DIR</c>
/// moves it, as it moves theirs), and every start then checks them against those digests and finds them there as if
/// they lay beside it (<see cref="PartsUnpacker"/>). A build that carries none finds them beside itself.
/// </summary>
internal static class PackedParts
{
    /// <summary>Names of the carried files, as the project file embeds them.</summary>
    public const string Prefix = "parts/";

    /// <summary>The carried files' digests, one line each: hex digest, kind (native or file), path.</summary>
    public const string DigestsName = "parts.sha256";

    /// <summary>The bindings whose libraries the program may carry.</summary>
    private static Assembly[] Bindings => [typeof(SDL.SDL3).Assembly];

    /// <summary>What a start unpacked and found: why it cannot use them (null when it can), and lines for the player.</summary>
    public readonly record struct Outcome(string? error, IReadOnlyList<string> notes);

    /// <summary>
    /// Unpacks the parts if the program carries any and points it at them; with <paramref name="loadLibraries"/> loads
    /// its native libraries from there too, each checked again once loaded (without, a library is loaded so when first
    /// asked for).
    /// </summary>
    public static Outcome Use(bool loadLibraries)
    {
        var program = typeof(PackedParts).Assembly;
        if (Carried(program, out var parts, out var native) is { } broken) return new Outcome(broken, []);
        if (parts.Count == 0) return new Outcome(null, []);
        if (OperatingSystem.IsWindows()) return new Outcome("the game's parts are unpacked on Linux only", []);
        string? root = Root();
        if (root == null) return new Outcome("no home folder to unpack the game's parts into (HOME is not set)", []);
        PartsUnpacker.Unpacked unpacked;
        try { unpacked = PartsUnpacker.Unpack(root, Build(program), parts); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Outcome($"could not unpack the game's parts into {root}: {e.Message}", []);
        }
        // Every path the program builds from its base folder (the font, the credits page) then lands there.
        AppContext.SetData("APP_CONTEXT_BASE_DIRECTORY", unpacked.folder + Path.DirectorySeparatorChar);
        var libraries = new CarriedLibraries(unpacked, parts.Where(p => native.Contains(p.path)).ToList());
        foreach (var binding in Bindings)
            NativeLibrary.SetDllImportResolver(binding, (name, _, _) => libraries.Find(name));
        if (loadLibraries && libraries.LoadAll() is { } failed) return new Outcome(failed, unpacked.notes);
        return new Outcome(null, unpacked.notes);
    }

    /// <summary>The native libraries a start unpacked and checked, loaded from there and checked again once loaded.</summary>
    private sealed class CarriedLibraries(PartsUnpacker.Unpacked unpacked, List<PartsUnpacker.Part> parts)
    {
        private readonly Dictionary<string, IntPtr> _loaded = new(StringComparer.Ordinal);

        /// <summary>Loads every one; why one cannot be used, or null.</summary>
        public string? LoadAll()
        {
            foreach (var p in parts)
                if (Load(p, out _) is { } why) return why;
            return null;
        }

        /// <summary>
        /// The handle of the carried library a binding asks for by name ("SDL3" for libSDL3.so); one it does not
        /// carry where the system keeps its libraries, never beside the program, where others may have put a file of
        /// that name.
        /// </summary>
        public IntPtr Find(string name)
        {
            string wanted = Stem(name);
            foreach (var p in parts)
            {
                if (Stem(p.path) != wanted) continue;
                return Load(p, out var handle) is { } why ? throw new DllNotFoundException(why) : handle;
            }
            if (Path.IsPathRooted(name)) return NativeLibrary.Load(name);
            foreach (var candidate in new[] { name, $"lib{wanted}.so", $"{wanted}.so" })
                if (NativeLibrary.TryLoad(candidate, out var system)) return system;
            throw new DllNotFoundException($"the game carries no library {name} and the system has none");
        }

        private string? Load(PartsUnpacker.Part p, out IntPtr handle)
        {
            lock (_loaded)
            {
                if (_loaded.TryGetValue(p.path, out handle)) return null;
                string file = Path.Combine(unpacked.folder, p.path);
                try { handle = NativeLibrary.Load(file); }
                catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
                {
                    return $"cannot load {file}: {e.Message}";
                }
                if (PartsUnpacker.Recheck(file, p, unpacked.files[p.path]) is { } swapped) return $"{file} {swapped}: not using it";
                _loaded[p.path] = handle;
                return null;
            }
        }
    }

    private static string Stem(string name)
    {
        name = Path.GetFileName(name);
        if (name.StartsWith("lib", StringComparison.Ordinal)) name = name[3..];
        int so = name.IndexOf(".so", StringComparison.Ordinal);
        return so >= 0 ? name[..so] : name;
    }

    /// <summary>The parts the program carries, as its digests list them; why they do not agree, or null.</summary>
    private static string? Carried(Assembly program, out List<PartsUnpacker.Part> parts, out HashSet<string> native)
    {
        parts = [];
        native = new HashSet<string>(StringComparer.Ordinal);
        var names = program.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        using var digests = program.GetManifestResourceStream(DigestsName);
        if (digests == null) return names.Count == 0 ? null : "the program carries parts without their digests";
        using var reader = new StreamReader(digests);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            string[] fields = line.Split(' ', 3);
            string name = Prefix + (fields.Length == 3 ? fields[2] : "");
            if (fields.Length != 3 || fields[0].Length != 64 || !fields[0].All(char.IsAsciiHexDigit) || !names.Remove(name)) return $"the program's list of its parts is damaged at \"{line}\"";
            long length;
            using (var s = program.GetManifestResourceStream(name)!) length = s.Length;
            parts.Add(new PartsUnpacker.Part(fields[2], length, Convert.FromHexString(fields[0]), () => program.GetManifestResourceStream(name)!));
            if (fields[1] == "native") native.Add(fields[2]);
        }
        return names.Count == 0 ? null : $"the program carries {names.First()[Prefix.Length..]} without its digest";
    }

    private static string? Root()
    {
        string? chosen = Environment.GetEnvironmentVariable("DOTNET_BUNDLE_EXTRACT_BASE_DIR");
        if (!string.IsNullOrEmpty(chosen)) return Path.Combine(chosen, "chainroll");
        string? home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".net", "chainroll");
    }

    /// <summary>The build's own name: the compiler derives it from everything the program holds, parts included.</summary>
    private static string Build(Assembly program) => program.ManifestModule.ModuleVersionId.ToString("N");
}
