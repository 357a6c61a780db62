using System.Runtime.InteropServices;

namespace ChainRoll.Tests.Cli;

/// <summary>A window library that is there but lacks what the game calls: the program says why and stops, it does not crash.</summary>
public sealed class WindowLibraryTests : ScratchFolderTest
{
    [Fact]
    public void A_window_library_lacking_the_games_functions_is_told_in_one_line_not_a_crash()
    {
        // The program's build beside the tests, copied, its native libraries each replaced by one of the runtime's own.
        string from = Path.GetDirectoryName(typeof(ChainRoll.Program).Assembly.Location)!;
        string copy = P("program");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        string other = Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "libSystem.Native.so");
        var libraries = Directory.GetFiles(Path.Combine(copy, "runtimes", "linux-x64", "native"), "*.so*");
        Assert.NotEmpty(libraries);
        foreach (var library in libraries) File.Copy(other, library, overwrite: true);

        // Any display name will do: the first call into the library fails before any display is asked for.
        using var p = ProgramProcess.Start(
            ["--frames", "1", "--settings", P("s.json")],
            new Dictionary<string, string> { ["DISPLAY"] = ":4242" }, Path.Combine(copy, "chainroll.dll"));
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        // The code of a start that found no window to play in.
        Assert.Equal(3, p.ExitCode);
        string line = Assert.Single(ProgramProcess.ErrorLines(err));
        Assert.StartsWith("chainroll: cannot open the window: the window's library cannot be used: ", line);
        Assert.Contains("entry point", line);
    }
}
