using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChainRoll.Cli;

/// <summary>
/// The program compiled ahead of time (linux-x64) is one file that carries raylib's native library and the assets.
/// Its first start unpacks them into ~/.net/chainroll/&lt;build&gt; (the folder the runtime unpacks the other
/// platforms' single-file programs into; <c>DOTNET_BUNDLE_EXTRACT_BASE_DIR</c> moves it, as it moves theirs), and
/// every start then finds them there as if they lay beside it. A build that carries none finds them beside itself.
/// </summary>
internal static class PackedParts
{
    /// <summary>Names of the carried files, as the project file embeds them.</summary>
    public const string Prefix = "parts/";

    private const string WindowLibrary = "raylib";

    /// <summary>Unpacks the parts if the program carries any and points it at them; why that failed, or null.</summary>
    public static string? Use()
    {
        var program = typeof(PackedParts).Assembly;
        var parts = new List<PartsUnpacker.Part>();
        foreach (var name in program.GetManifestResourceNames())
        {
            if (!name.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            long length;
            using (var s = program.GetManifestResourceStream(name)!) length = s.Length;
            parts.Add(new PartsUnpacker.Part(name[Prefix.Length..], length, () => program.GetManifestResourceStream(name)!));
        }
        if (parts.Count == 0) return null;
        string? root = Root();
        if (root == null) return "no home folder to unpack the game's parts into (HOME is not set)";
        string dir;
        try { dir = PartsUnpacker.Unpack(root, Build(program), parts); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not unpack the game's parts into {root}: {e.Message}";
        }
        // Every path the program builds from its base folder (the font, the credits page) then lands there.
        AppContext.SetData("APP_CONTEXT_BASE_DIRECTORY", dir + Path.DirectorySeparatorChar);
        string library = Path.Combine(dir, "libraylib.so");
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly,
            (name, _, _) => name == WindowLibrary ? NativeLibrary.Load(library) : IntPtr.Zero);
        return null;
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
