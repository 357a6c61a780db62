using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace ChainRoll.Bench;

/// <summary>
/// The whole program as a player's machine runs it: a new process per run (start, just-in-time compiling, every
/// level load), autoplaying headless for a number of game seconds. Several builds are run turn about, so a load
/// that comes and goes on the machine falls on each of them alike.
/// </summary>
public static class ProcessBench
{
    private const int Rounds = 7;

    public static int Run(int gameSeconds, string[] programs)
    {
        if (programs.Length == 0) programs = [ShippedProgram()];
        foreach (var p in programs)
            if (!File.Exists(p)) { Console.Error.WriteLine($"bench: no program at {p}"); return 2; }
        var wall = programs.Select(_ => new List<double>()).ToArray();
        var cpu = programs.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < Rounds; round++)
            for (int i = 0; i < programs.Length; i++)
            {
                var (w, c, code) = Once(programs[i], gameSeconds, seed: round + 1);
                if (code != 0) { Console.Error.WriteLine($"bench: {programs[i]} exited with {code}"); return 1; }
                wall[i].Add(w);
                cpu[i].Add(c);
            }
        Console.WriteLine($"whole process, headless autoplay of {gameSeconds} game seconds, {Rounds} runs each (seeds 1-{Rounds}), turn about; load average {LoadAverage()}:");
        for (int i = 0; i < programs.Length; i++)
        {
            double mw = Median(wall[i]), mc = Median(cpu[i]);
            Console.WriteLine($"  {programs[i]}: median {mw:0.00} s wall = {gameSeconds / mw:0}x real time, {mc:0.00} s CPU (runs: {string.Join(" ", wall[i].Select(x => x.ToString("0.00", CultureInfo.InvariantCulture)))})");
        }
        return 0;
    }

    /// <summary>The Release build of the program beside this bench's sources, with its own runtime settings.</summary>
    private static string ShippedProgram()
        => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/ChainRoll/bin/Release/net10.0/chainroll.dll"));

    private static (double wall, double cpu, int code) Once(string program, int gameSeconds, int seed)
    {
        string settings = Path.Combine(Path.GetTempPath(), $"chainroll-process-bench-{Environment.ProcessId}.json");
        File.Delete(settings);
        // A .dll runs on the installed runtime; anything else is a program of its own (a published single file).
        bool onRuntime = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(onRuntime ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (onRuntime) start.ArgumentList.Add(program);
        foreach (var a in new[] { "--headless", "--autoplay", "--seconds", gameSeconds.ToString(CultureInfo.InvariantCulture),
                     "--seed", seed.ToString(CultureInfo.InvariantCulture), "--settings", settings })
            start.ArgumentList.Add(a);
        double cpuBefore = ChildrenCpuSeconds();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        // Drain both pipes, so a chatty log never blocks the child.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        clock.Stop();
        output.Wait();
        errors.Wait();
        double cpu = ChildrenCpuSeconds() - cpuBefore;
        File.Delete(settings);
        if (p.ExitCode != 0) Console.Error.Write(errors.Result);
        return (clock.Elapsed.TotalSeconds, cpu, p.ExitCode);
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal { public long sec, usec; }

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public TimeVal user, system;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)] public long[] rest;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRUsage(int who, out RUsage usage);

    /// <summary>User and system time of every child process waited for so far (Linux).</summary>
    private static double ChildrenCpuSeconds()
    {
        const int children = -1;
        if (!OperatingSystem.IsLinux() || GetRUsage(children, out var u) != 0) return double.NaN;
        return u.user.sec + u.user.usec / 1e6 + u.system.sec + u.system.usec / 1e6;
    }
}
