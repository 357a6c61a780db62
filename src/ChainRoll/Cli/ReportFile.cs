using ChainRoll.Session;

namespace ChainRoll.Cli;

/// <summary>The report's file, named by <c>--report</c>.</summary>
public static class ReportFile
{
    /// <summary>Writes the report by an atomic replace (through a symbolic link to its target); the reason when it cannot.</summary>
    public static string? TryWrite(RunReport report, string path)
    {
        try
        {
            var disk = SettingsDisk.Instance;
            disk.WriteReplacing(disk.ResolveTarget(path), System.Text.Encoding.UTF8.GetBytes(report.ToJson() + "\n"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return FileArguments.Reason(e);
        }
    }
}
