namespace ChainRoll.Session;

/// <summary>
/// The screenshot written beside its place and renamed onto it: a picture that could not be written whole leaves no
/// file (an empty one, or a half), and an earlier one stays as it was.
/// </summary>
public static class ScreenshotFile
{
    public static bool SaveWhole(IGameHost host, string path)
    {
        var disk = SettingsDisk.Instance;
        string target, tmp;
        try
        {
            target = disk.ResolveTarget(path);
            tmp = SettingsDisk.TemporaryName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
        bool saved = false;
        try
        {
            saved = host.SaveScreenshot(tmp) && new FileInfo(tmp).Length > 0;
            if (saved) File.Move(tmp, target, overwrite: true);
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = false;
            return false;
        }
        finally
        {
            if (!saved)
            {
                try { File.Delete(tmp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
