namespace ChainRoll.Engine.Settings;

public enum SettingsNoticeKind
{
    /// <summary>The file could not be read as a whole or in part; the original was kept under another name.</summary>
    SetAside,
    /// <summary>A write failed; every value is kept in memory and the write is retried at the next one.</summary>
    SaveFailed,
    /// <summary>Writing works again after a failure: everything is on disk.</summary>
    SaveRecovered,
    /// <summary>Another process holds the file: this store shows its progress and plays on without writing.</summary>
    NotSaving,
    /// <summary>The file is there but cannot be read: this store plays on without writing, so as not to bury it.</summary>
    CannotRead,
}

/// <summary>Something the player should be told about the settings store, in one line.</summary>
public sealed record SettingsNotice(SettingsNoticeKind kind, string message);
