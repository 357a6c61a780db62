/*
 * Turns the argument list into one Options object, or into an error text and null. Parse walks the
 * arguments once from left to right, stops at the first bad one, and checks clashes between
 * options only after the last. Value fetches an option's argument and moves the loop's index onto
 * it, so that values are not read as options. A nullable field left null means the option was not
 * given, and the code that uses it chooses the default. WithPaths serves the step after parsing,
 * when files are opened by mapped paths while messages still quote the typed ones.
 */
using System.Globalization;

namespace ChainRoll.Cli;

/// <summary>The command line, parsed. Parsing never throws: a bad argument gives an error text and no options.</summary>
public sealed class Options
{
    public bool headless;
    /// <summary>
    /// Null sets no limit, while 0 is an accepted value of its own, so test for null and not for
    /// zero.
    /// </summary>
    public long? frames;
    public double? seconds;
    public int? seed;
    public string? settingsPath;
    public bool autoplay;
    public string? recordPath;
    public string? replayPath;
    public string? screenshotPath;
    public string? reportPath;
    public bool help;
    /// <summary>
    /// Parse has no option for these, so a parsed command line keeps this size.
    /// </summary>
    public int width = 540, height = 960;

    public const string Usage = """
        chainroll [options]
          (none)              play in a window; settings in the user's data folder
          --headless          no window and no sound; fixed 1/60 s frames, as fast as the CPU allows
          --frames N          stop after N frames
          --seconds S         stop after S seconds of game time
          --seed N            seed every random draw: the same seed and input give the same run
          --settings FILE     use FILE as the settings store (created when missing)
          --autoplay          a built-in player: starts runs, steers, closes the help slide, retries after a loss
          --record FILE       write this session's input to FILE
          --replay FILE       play the input in FILE at its frames
          --screenshot FILE   save a PNG of the last frame (window only)
          --report FILE       write a JSON summary at exit (- for standard output)
          --help              this text

        Replay files hold one event a line, '#' starts a comment:
          <frame> tap | <frame> press <handler> | <frame> key Back|Home
        """;

    /// <summary>A copy with every named file (the report's "-" aside) passed through <paramref name="map"/>.</summary>
    public Options WithPaths(Func<string, string> map)
    {
        // A shallow copy is enough because the fields are plain values and immutable strings; the
        // assignments below leave this instance as typed.
        var o = (Options)MemberwiseClone();
        if (settingsPath != null) o.settingsPath = map(settingsPath);
        if (recordPath != null) o.recordPath = map(recordPath);
        if (replayPath != null) o.replayPath = map(replayPath);
        if (screenshotPath != null) o.screenshotPath = map(screenshotPath);
        // Mapping "-" would make it the path of a file by that name in some folder.
        if (reportPath != null && reportPath != FileArguments.StandardOutput) o.reportPath = map(reportPath);
        return o;
    }

    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        // Each option once: with two values one would be ignored without a word, and a switch given twice is a
        // command line put together wrongly.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // "-h" starts with a single dash, so it is not entered here and may be repeated.
            if (a.StartsWith("--", StringComparison.Ordinal) && !given.Add(a))
            {
                error = $"{a} is given twice; give it once";
                return null;
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--autoplay": o.autoplay = true; break;
                case "--help" or "-h": o.help = true; break;
                case "--frames":
                    if (!Value(args, ref i, a, out var f, ref error)) return null;
                    // A leading minus parses, so "-5" reaches the next check and gets its own
                    // message; "1.5" or a number too big for a long fails here.
                    if (!long.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)) { error = $"{a} needs a whole number, got '{f}'"; return null; }
                    if (n < 0) { error = $"{a} cannot be negative, got {n}"; return null; }
                    o.frames = n;
                    break;
                case "--seconds":
                    if (!Value(args, ref i, a, out var s, ref error)) return null;
                    // "NaN" parses, and "1e999" parses as infinity, so both are refused by hand;
                    // NaN would also slip past the check for negatives, as every comparison with
                    // it is false.
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double sec) || double.IsNaN(sec) || double.IsInfinity(sec)) { error = $"{a} needs a number of seconds, got '{s}'"; return null; }
                    if (sec < 0) { error = $"{a} cannot be negative, got {s}"; return null; }
                    o.seconds = sec;
                    break;
                case "--seed":
                    if (!Value(args, ref i, a, out var sd, ref error)) return null;
                    if (!int.TryParse(sd, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = $"{a} needs a whole number from {int.MinValue} to {int.MaxValue}, got '{sd}'"; return null; }
                    o.seed = seed;
                    break;
                case "--settings": if (!Value(args, ref i, a, out o.settingsPath, ref error)) return null; break;
                case "--record": if (!Value(args, ref i, a, out o.recordPath, ref error)) return null; break;
                case "--replay": if (!Value(args, ref i, a, out o.replayPath, ref error)) return null; break;
                case "--screenshot": if (!Value(args, ref i, a, out o.screenshotPath, ref error)) return null; break;
                case "--report": if (!Value(args, ref i, a, out o.reportPath, ref error)) return null; break;
                default:
                    error = a.StartsWith('-') ? $"unknown option {a} (see --help)" : $"unexpected argument '{a}' (see --help)";
                    return null;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.screenshotPath != null && o.headless) { error = "--screenshot needs the window; it cannot be used with --headless"; return null; }
        if (o.autoplay && o.replayPath != null) { error = "--autoplay and --replay both drive the input; use one"; return null; }
        return o;
    }

    private static bool Value(IReadOnlyList<string> args, ref int i, string option, out string? value, ref string? error)
    {
        // "--record --headless" is a missing value, not a file called "--headless". A single dash
        // passes, which "--seed -5" and "--report -" need.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
        {
            value = null;
            error = $"{option} needs a value";
            return false;
        }
        // With "--frames 60 --headless", i goes from 0 to 1 here and the loop's own step takes it
        // to 2.
        value = args[++i];
        if (value.Length == 0) { error = $"{option} needs a non-empty value"; return false; }
        return true;
    }
}
