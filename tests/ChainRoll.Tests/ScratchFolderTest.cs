namespace ChainRoll.Tests;

/// <summary>
/// A test class that runs the program on files of its own: a fresh folder per test (removed afterwards), so one run's
/// settings, records or reports never reach another's.
/// </summary>
public abstract class ScratchFolderTest : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "chainroll-test-" + Guid.NewGuid().ToString("N"));

    protected ScratchFolderTest()
    {
        Directory.CreateDirectory(dir);
    }

    /// <summary>A path in the test's folder.</summary>
    protected string P(string name) => Path.Combine(dir, name);

    public void Dispose()
    {
        Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }
}
