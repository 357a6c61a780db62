namespace ChainRoll.Cli;

/// <summary>Writes this session's input as a replay file, one event a line, flushed as it goes so a crash keeps it.</summary>
public sealed class Recorder : IDisposable
{
    private readonly StreamWriter _writer;

    public Recorder(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
        _writer.WriteLine("# ChainRoll input record: <frame> tap | <frame> press <handler> | <frame> key Back|Home");
    }

    public void Write(InputEvent e) => _writer.WriteLine(e.ToString());

    public void Dispose() => _writer.Dispose();
}
