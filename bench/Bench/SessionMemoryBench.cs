/*
 * Reports how memory use varies with session length. Run starts this same program once per
 * requested length with the session-memory-one command, which leads to RunOne in the child. RunOne
 * plays the session, then prints a single line that the parent reads and places under its table
 * header.
 */
using System.Diagnostics;
using System.Globalization;
using ChainRoll.Bots;
using ChainRoll.Cli;

namespace ChainRoll.Bench;

/// <summary>
/// Peak memory of whole headless autoplay sessions of different lengths, each in a fresh process of its own so that
/// one session's peak cannot hide in another's: a long session must need what a short one does.
/// </summary>
public static class SessionMemoryBench
{
    public static int Run(IReadOnlyList<double> hours)
    {
        Console.WriteLine("session-memory: headless autoplay, seed 1, one process per session");
        Console.WriteLine("  game hours   frames      wall s   levels won/lost   peak working set MB   managed heap MB at exit");
        foreach (double h in hours)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Under the dotnet host the process path is dotnet itself, so the assembly must come
            // first in the arguments; a native executable needs only the command.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(SessionMemoryBench).Assembly.Location);
            psi.ArgumentList.Add("session-memory-one");
            psi.ArgumentList.Add(h.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            // Read to the end before waiting, or a child filling the pipe would block while the
            // parent waited for it. Errors are not redirected.
            string line = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            // The first failing session ends the table, and its exit code becomes the result.
            if (p.ExitCode != 0) return p.ExitCode;
            Console.WriteLine("  " + line);
        }
        return 0;
    }

    /// <summary>One session in this process; prints one line of figures.</summary>
    public static int RunOne(double hours)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"chainroll-session-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            // Hours become game seconds, so 0.5 is passed as 1800. Settings go in this process's
            // own folder, apart from any other session's.
            var o = Options.Parse(["--headless", "--autoplay", "--seed", "1", "--seconds", (hours * 3600).ToString(CultureInfo.InvariantCulture),
                "--settings", Path.Combine(dir, "s.json")], out var error)!;
            var sw = Stopwatch.StartNew();
            var runner = new GameRunner(o, Console.Error) { autoPlayerFactory = w => new AutoPlayer(w), logOut = TextWriter.Null };
            int code = runner.Run();
            sw.Stop();
            if (code != 0) return code;
            var r = runner.report!;
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{hours,10:0.##}   {r.frames,9}   {sw.Elapsed.TotalSeconds,8:0}   {r.wins,6}/{r.losses,-6}         {self.PeakWorkingSet64 / 1e6,8:0.0}              {r.managedBytes / 1e6,8:0.0}"));
            return 0;
        }
        finally
        {
            // Runs on the early return for a failed session too, so the folder goes either way.
            Directory.Delete(dir, true);
        }
    }
}
