namespace ChainRoll.Session;

/// <summary>Where the settings live when no file is named: the user's application-data folder.</summary>
public static class SettingsLocation
{
    public static string Default()
    {
        string dir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(dir)) dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(dir, "ChainRoll", "settings.json");
    }
}
