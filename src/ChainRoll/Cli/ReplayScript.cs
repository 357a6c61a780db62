/*
 * Turns the text of a replay file into input events sorted by frame. Load reads the whole file and
 * passes its lines to Parse, which needs no disk and uses the name it is given only in messages.
 * Both return either a list with a null error or null with a message, and the first bad line ends
 * the parse.
 */
using System.Globalization;

namespace ChainRoll.Cli;

/// <summary>Reads a record/replay file. Any fault is reported with the file and line; nothing is half-read.</summary>
public static class ReplayScript
{
    public static List<InputEvent>? Load(string path, out string? error)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The reason alone: the runtime's message would name the file again, spelled its own way.
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : FileArguments.Reason(e);
            error = $"cannot read replay file {path}: {why}";
            return null;
        }
        return Parse(lines, path, out error);
    }

    /// <summary>
    /// A file with only blank or comment lines gives an empty list, not null.
    /// </summary>
    public static List<InputEvent>? Parse(IReadOnlyList<string> lines, string name, out string? error)
    {
        var events = new List<InputEvent>();
        error = null;
        for (int n = 0; n < lines.Count; n++)
        {
            string line = lines[n];
            // Cuts at the first # anywhere, so the recorder's header line becomes empty and is
            // skipped, and a handler name cannot contain one.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"{name}:{n + 1}";
            // A number too large for a long fails here too.
            if (!long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 0)
            {
                error = $"{where}: the line must start with a frame number (0 or more), got '{parts[0]}'";
                return null;
            }
            // A lone frame number leaves this empty and so falls to the default case.
            string what = parts.Length > 1 ? parts[1] : "";
            switch (what)
            {
                // Words match by exact case, and a surplus word, as in "12 tap x", fails the
                // length test and is reported as unknown.
                case "tap" when parts.Length == 2:
                    events.Add(new InputEvent(frame, InputEventKind.Tap, null));
                    break;
                case "press" when parts.Length == 3:
                    events.Add(new InputEvent(frame, InputEventKind.Press, parts[2]));
                    break;
                case "key" when parts.Length == 3 && parts[2] is "Back" or "Home":
                    events.Add(new InputEvent(frame, InputEventKind.Key, parts[2]));
                    break;
                default:
                    error = $"{where}: unknown event '{line.Trim()}' (expected '<frame> tap', '<frame> press <handler>' or '<frame> key Back|Home')";
                    return null;
            }
        }
        // Stable: events of one frame keep their order in the file.
        return events.OrderBy(e => e.frame).ToList();
    }
}
