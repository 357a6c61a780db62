using System.Text;

namespace ChainRoll.Cli;

/// <summary>
/// Standard output or error as the game writes it: whole lines, and a line that cannot be written (a full disk, a
/// closed pipe or stream) is dropped and counted instead of stopping the game.
/// </summary>
public sealed class LineOutput : TextWriter
{
    private readonly Stream? _stream;
    private readonly StringBuilder _line = new();
    private readonly object _gate = new();
    private long _dropped;

    /// <param name="stream">Where the lines go; null when the stream was closed before the program started.</param>
    public LineOutput(Stream? stream) => _stream = stream;

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Lines that could not be written.</summary>
    public long dropped => Interlocked.Read(ref _dropped);

    public override void Write(char value)
    {
        lock (_gate)
        {
            _line.Append(value);
            if (value == '\n') Send();
        }
    }

    public override void Write(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        lock (_gate)
        {
            _line.Append(value);
            if (value.Contains('\n', StringComparison.Ordinal)) Send();
        }
    }

    public override void WriteLine(string? value)
    {
        lock (_gate)
        {
            _line.Append(value).Append('\n');
            Send();
        }
    }

    public override void Flush()
    {
        lock (_gate)
            if (_line.Length > 0) Send();
    }

    private void Send()
    {
        string text = _line.ToString();
        _line.Clear();
        long lines = Math.Max(1, text.Count(c => c == '\n'));
        if (_stream == null)
        {
            _dropped += lines;
            return;
        }
        try
        {
            _stream.Write(Encoding.UTF8.GetBytes(text));
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _dropped += lines;
        }
    }
}
