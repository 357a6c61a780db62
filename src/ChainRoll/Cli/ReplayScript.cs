using System.Globalization;
using System.Text;
using ChainRoll.Session;

namespace ChainRoll.Cli;

/// <summary>
/// Reads a record/replay file. Any fault is reported with the file and line; nothing is half-read. Only a regular
/// file is read, up to <see cref="MaxBytes"/> and <see cref="MaxLineLength"/> a line, so that no file can hold the
/// program up or fill its memory; a bad line is quoted short and escaped.
/// </summary>
public static class ReplayScript
{
    /// <summary>A record of ten hours of play with a tap every frame stays well below this.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>The longest line a record holds is a press of a handler's name.</summary>
    public const int MaxLineLength = 1000;

    /// <summary>How much of a bad line a message quotes.</summary>
    private const int Quoted = 40;

    /// <param name="name">How messages name the file (as the player typed it); <paramref name="path"/> when null.</param>
    public static List<InputEvent>? Load(string path, out string? error, string? name = null) => Load(path, out error, out _, name);

    /// <summary>The same, also giving the platform the record names in its header (null when it names none).</summary>
    public static List<InputEvent>? Load(string path, out string? error, out string? madeOn, string? name = null)
    {
        madeOn = null;
        string shown = Printable.Text(name ?? path);
        error = null;
        // Checked before the open, which would wait for a writer on a pipe.
        var (kind, _) = FileIdentity.Of(path);
        if (kind == FileIdentity.Kind.Other) return Fail($"cannot read replay file {shown}: it is not a regular file (a device, pipe or socket)", out error);
        var lines = new List<string>();
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (!fs.CanSeek) return Fail($"cannot read replay file {shown}: it is not a regular file (a device, pipe or socket)", out error);
            if (fs.Length > MaxBytes) return Fail($"cannot read replay file {shown}: it is {fs.Length >> 20} MB, more than a replay can be ({MaxBytes >> 20} MB)", out error);
            using var reader = new StreamReader(fs, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            var line = new StringBuilder();
            long read = 0;
            int c;
            while ((c = reader.Read()) >= 0)
            {
                // The file may grow while it is read.
                if (++read > MaxBytes) return Fail($"cannot read replay file {shown}: it is more than a replay can be ({MaxBytes >> 20} MB)", out error);
                if (c == '\n')
                {
                    lines.Add(line.ToString().TrimEnd('\r'));
                    line.Clear();
                    continue;
                }
                if (line.Length >= MaxLineLength)
                    return Fail($"{shown}:{lines.Count + 1}: the line is longer than {MaxLineLength} characters: '{Printable.Text(line.ToString(), Quoted)}'", out error);
                line.Append((char)c);
            }
            if (line.Length > 0) lines.Add(line.ToString().TrimEnd('\r'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The reason alone: the runtime's message would name the file again, spelled its own way.
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : FileArguments.Reason(e);
            return Fail($"cannot read replay file {shown}: {why}", out error);
        }
        madeOn = PlatformPrint.Named(lines.Take(8));
        return Parse(lines, shown, out error);
    }

    private static List<InputEvent>? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    public static List<InputEvent>? Parse(IReadOnlyList<string> lines, string name, out string? error)
    {
        var events = new List<InputEvent>();
        error = null;
        for (int n = 0; n < lines.Count; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"{name}:{n + 1}";
            if (!long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 0)
            {
                error = $"{where}: the line must start with a frame number (0 or more), got '{Printable.Text(parts[0], Quoted)}'";
                return null;
            }
            string what = parts.Length > 1 ? parts[1] : "";
            switch (what)
            {
                case "tap" when parts.Length == 2:
                    events.Add(new InputEvent(frame, InputKind.Tap));
                    break;
                case "press" when parts.Length == 3:
                    events.Add(InputEvent.PressOf(frame, parts[2]));
                    break;
                case "key" when parts.Length == 3 && parts[2] is "Back" or "Home":
                    events.Add(InputEvent.KeyOf(frame, Enum.Parse<Key>(parts[2])));
                    break;
                case "step" when parts.Length == 3 && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float step)
                                 && step > 0f && step <= FrameSteps.Longest:
                    events.Add(InputEvent.StepOf(frame, step));
                    break;
                default:
                    error = $"{where}: unknown event '{Printable.Text(line.Trim(), Quoted)}' (expected '<frame> tap', '<frame> press <handler>', '<frame> key Back|Home' or '<frame> step <seconds>')";
                    return null;
            }
        }
        // Stable: events of one frame keep their order in the file.
        return events.OrderBy(e => e.frame).ToList();
    }
}
