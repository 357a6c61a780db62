namespace ChainRoll.Session;

/// <summary>
/// What opening a window takes from a session: the settings file its place is kept beside, its first size in screen
/// units, and whether a script drives it (nobody is in front of it to read a message box).
/// </summary>
public sealed record WindowRequest(string settingsPath, int width, int height, bool scripted);
