using ChainRoll.Window;

namespace ChainRoll.Cli;

/// <summary>
/// The files that the command line names, checked before anything runs: no output may land on another named file
/// (the settings, the replay, another output), on a folder or on a device, pipe or socket. Messages name each file
/// as the player typed it.
/// </summary>
public static class FileArguments
{
    /// <summary>The report goes to standard output when it is given as this.</summary>
    public const string StandardOutput = "-";

    private enum Role { Input, Output, Settings }

    private sealed record Named(string option, string path, Role role, string what)
    {
        /// <summary>How the message names it: the option and the path as typed, or the settings file nobody typed.</summary>
        public string shown => option.Length == 0 ? $"the settings file {path}" : $"{option} {path}";
    }

    /// <summary>The one-line reason to refuse, or null when every named file is fit for its use.</summary>
    /// <param name="settingsPath">The settings file in use: the one given with --settings, or the default one.</param>
    public static string? Refusal(Options o, string settingsPath)
    {
        var named = new List<Named> { new(o.settingsPath != null ? "--settings" : "", settingsPath, Role.Settings, "settings file") };
        if (o.replayPath != null) named.Add(new("--replay", o.replayPath, Role.Input, "replay file"));
        if (o.recordPath != null) named.Add(new("--record", o.recordPath, Role.Output, "record file"));
        if (o.reportPath != null && o.reportPath != StandardOutput) named.Add(new("--report", o.reportPath, Role.Output, "report file"));
        if (o.screenshotPath != null) named.Add(new("--screenshot", o.screenshotPath, Role.Output, "screenshot file"));

        var ids = new List<string>();
        foreach (var n in named)
        {
            var (kind, id) = FileIdentity.Of(n.path);
            ids.Add(id);
            if (kind == FileIdentity.Kind.Folder) return $"{n.shown} is a folder, not a file";
            // A replay too: a device or a pipe can hold the program up for ever or fill its memory.
            if (kind == FileIdentity.Kind.Other) return $"{n.shown} is not a regular file (a device, pipe or socket)";
        }
        for (int i = 0; i < named.Count; i++)
            for (int j = i + 1; j < named.Count; j++)
                if (ids[i] == ids[j])
                    return named[i].option.Length == 0
                        ? $"{named[j].shown} is the settings file"
                        : $"{named[i].shown} and {named[j].shown} name the same file";
        // The settings file's own companions, which nobody types: an output over the lock would let a second
        // program take the file, one over the window file would lose the window's place.
        var companions = new (string path, string what)[]
        {
            (FileIdentity.RealPath(settingsPath) + SettingsStore.LockSuffix, "lock file"),
            (WindowSettings.PathBeside(settingsPath), "window file"),
        };
        for (int i = 0; i < named.Count; i++)
            if (named[i].role == Role.Output)
                foreach (var (path, what) in companions)
                    if (ids[i] == FileIdentity.Of(path).identity) return $"{named[i].shown} is the settings file's {what}";
        foreach (var n in named)
            if (NoRoomBeside(n) is string why) return why;
        foreach (var n in named)
            if (n.role != Role.Input && CannotWrite(n.path, replacedWhole: n.option != "--record") is string why) return $"cannot write the {n.what} {n.path}: {why}";
        return null;
    }

    /// <summary>The longest OS file name and path, in bytes (Linux and macOS; Windows counts UTF-16 units, as many).</summary>
    private const int MaxName = 255, MaxPath = 4095;

    /// <summary>
    /// The names written beside a file that is replaced whole: the temporary name of an atomic replace (".pid-8hex.tmp")
    /// and, for the settings, the name a damaged one is set aside under (".unreadable-time-6hex"). A name too long for
    /// them would pass every check and then fail every save.
    /// </summary>
    private static string? NoRoomBeside(Named n)
    {
        int extra = n.role switch
        {
            Role.Settings => ".unreadable-yyyyMMddHHmmss-xxxxxx".Length,
            Role.Output when n.option == "--report" => ".4194304-0123abcd.tmp".Length,
            _ => 0,
        };
        if (extra == 0) return null;
        string full = Path.GetFullPath(n.path);
        int name = System.Text.Encoding.UTF8.GetByteCount(Path.GetFileName(full));
        if (name + extra > MaxName) return $"{n.shown}: the file name is too long ({name} bytes; with the names the game writes beside it, at most {MaxName - extra})";
        if (System.Text.Encoding.UTF8.GetByteCount(full) + extra > MaxPath) return $"{n.shown}: the path is too long for the names the game writes beside it";
        return null;
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be written, or null. The file that is checked is the one a write reaches: a
    /// link is followed to its target (made when missing, as a missing file is). A file <paramref name="replacedWhole"/>
    /// (by a temporary file beside it, then a rename) needs a folder that takes a new file; one written in place needs
    /// itself open for writing. Nothing is changed: a file made for the check is removed again, and missing folders stay
    /// made for the run to use.
    /// </summary>
    private static string? CannotWrite(string path, bool replacedWhole)
    {
        try
        {
            string target = FileIdentity.RealPath(path);
            string? dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(target);
            if (existed) using (new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
            string probe = replacedWhole || !existed ? (replacedWhole ? SettingsDisk.TemporaryName(target) : target) : "";
            if (probe.Length > 0)
            {
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
                File.Delete(probe);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Reason(e);
        }
    }

    /// <summary>A short reason for a file that could not be written, without the runtime's rendering of the path.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException => "its folder cannot be made",
        // Made in a folder that takes no new file (/proc, say).
        FileNotFoundException => "its folder takes no new file",
        IOException when e.HResult == 20 => "a part of its path is a file, not a folder",
        IOException when e.HResult == 21 => "it is a folder",
        IOException when e.HResult == 28 => "the disk is full",
        IOException when e.HResult == 30 => "the disk is read-only",
        IOException when e.HResult == 17 => "a part of its path is a file, not a folder",
        _ => e.Message,
    };
}
