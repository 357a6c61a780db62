namespace ChainRoll.Session;

/// <summary>
/// Log lines written while the window opens: kept until it is open, then written out in order and every later line
/// straight through; a window that cannot open drops them, so a failed start says only why.
/// </summary>
public sealed class HeldLines
{
    private readonly object _gate = new();
    private readonly List<string> _held = new();
    private TextWriter? _out;

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_out != null) _out.WriteLine(line);
            else _held.Add(line);
        }
    }

    public void Release(TextWriter to)
    {
        lock (_gate)
        {
            foreach (var line in _held) to.WriteLine(line);
            _held.Clear();
            _out = to;
        }
    }
}
