using ChainRoll.Session;

namespace ChainRoll.Cli;

/// <summary>
/// Writes this session's input as a replay file, one event a line, flushed as it goes so a crash keeps it. A disk that
/// refuses a line never reaches the game: the recording stops there and says so once through <see cref="failed"/>.
/// </summary>
public sealed class Recorder : IInputRecord
{
    private StreamWriter? _writer;
    private readonly Action<string>? _failed;
    private readonly string _path;

    /// <param name="failed">Told the reason, once, when the file stops taking lines.</param>
    public Recorder(string path, Action<string>? failed = null)
    {
        _failed = failed;
        _path = path;
        Guard(() =>
        {
            _writer = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
            _writer.WriteLine("# ChainRoll input record: <frame> tap | <frame> press <handler> | <frame> key Back|Home | <frame> step <seconds>");
            _writer.WriteLine(PlatformPrint.Prefix + PlatformPrint.current);
        });
    }

    /// <summary>Why the recording stopped, or null while every line was written.</summary>
    public string? failure { get; private set; }

    public void Write(InputEvent e)
    {
        if (_writer != null) Guard(() => _writer.WriteLine(e.ToString()));
    }

    public void Dispose()
    {
        var w = _writer;
        _writer = null;
        if (w == null) return;
        try { w.Dispose(); }
        catch (IOException) { }
    }

    /// <summary>A record that failed before it held a byte is no record: it is not left behind as an empty file.</summary>
    private void RemoveIfEmpty()
    {
        try
        {
            // A device (a test's /dev/full) is not the record's to remove.
            if (FileIdentity.Of(_path).kind != FileIdentity.Kind.Regular) return;
            var f = new FileInfo(_path);
            if (f.Length == 0) f.Delete();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void Guard(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = FileArguments.Reason(e);
            var w = _writer;
            _writer = null;
            // The writer's own buffer would fail again on disposal: drop it.
            try { w?.Dispose(); }
            catch (IOException) { }
            RemoveIfEmpty();
            _failed?.Invoke(failure);
        }
    }
}
