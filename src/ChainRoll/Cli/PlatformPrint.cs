using System.Globalization;
using System.Runtime.InteropServices;

namespace ChainRoll.Cli;

/// <summary>
/// What a record was made on: the OS, the architecture, the runtime, and a fingerprint of the platform's maths. The
/// physics and the paths run on the platform's sin, tan, acos and friends, which differ by a unit in the last place
/// between C libraries on some inputs (glibc against the one Windows programs get under Wine, for one), and one such
/// unit is enough for a long run to go another way. A record names where it was made; a replay elsewhere says so.
/// </summary>
public static class PlatformPrint
{
    /// <summary>The header line of a record that names its platform.</summary>
    public const string Prefix = "# made on ";

    /// <summary>This platform, as a record's header names it: "linux-x64 .NET 10.0.1 math 1a2b3c4d".</summary>
    public static string current { get; } =
        $"{Os()}-{RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()} {RuntimeInformation.FrameworkDescription.Replace(' ', '_')} math {MathFingerprint():x8}";

    /// <summary>The maths part of a platform's name: only platforms alike in it play the same record the same way.</summary>
    public static string MathOf(string platform)
    {
        int at = platform.LastIndexOf(" math ", StringComparison.Ordinal);
        return at < 0 ? "" : platform[(at + 6)..].Trim();
    }

    /// <summary>The platform named by a record's lines, or null for a record that names none.</summary>
    public static string? Named(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (line.StartsWith(Prefix, StringComparison.Ordinal)) return line[Prefix.Length..].Trim();
            if (!line.StartsWith('#') && line.Trim().Length > 0) break;
        }
        return null;
    }

    /// <summary>
    /// The one line a replay says when its record was made on a platform whose maths differ from this one's, or null
    /// when they agree (or the record names none: it was made before records named theirs).
    /// </summary>
    public static string? Warning(string? recordedOn, string here)
    {
        if (recordedOn == null || MathOf(recordedOn) == MathOf(here)) return null;
        return $"chainroll: this record was made on {recordedOn}, and here is {here}: the maths differ, so the game may go another way than it went there";
    }

    private static string Os() =>
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsLinux() ? "linux" : OperatingSystem.IsMacOS() ? "macos" : "other";

    /// <summary>
    /// The bits of the functions the game's maths calls, over inputs spread across their ranges and some where C
    /// libraries are known to round apart, folded into one number (FNV-1a).
    /// </summary>
    internal static uint MathFingerprint()
    {
        uint h = 2166136261;
        void Fold(double v)
        {
            ulong bits = (ulong)BitConverter.DoubleToInt64Bits(v);
            for (int i = 0; i < 8; i++, bits >>= 8) h = (h ^ (byte)bits) * 16777619;
        }
        for (int i = -200; i <= 200; i++)
        {
            double x = i * 0.0731 + 0.001 * i * i;
            Fold(Math.Sin(x));
            Fold(Math.Cos(x));
            Fold(Math.Tan(x));
            Fold(Math.Atan2(x, 1.7));
            Fold(Math.Exp(x * 0.05));
            Fold(Math.Pow(Math.Abs(x) + 0.5, 1.37));
            double u = Math.Clamp(x / 31.0, -1, 1);
            Fold(Math.Acos(u));
            Fold(Math.Asin(u));
            Fold(MathF.Sin((float)x));
            Fold(MathF.Cos((float)x));
            Fold(MathF.Tan((float)x));
            Fold(MathF.Acos((float)u));
            Fold(MathF.Atan2((float)x, 1.7f));
            Fold(MathF.Sqrt(Math.Abs((float)x)));
        }
        return h;
    }

    /// <summary>The fingerprint as the record writes it (for tests).</summary>
    internal static string Hex(uint v) => v.ToString("x8", CultureInfo.InvariantCulture);
}
