namespace ChainRoll.Session;

/// <summary>
/// What the window's notice band says about saving, frame by frame: a failing save or a store that saves nothing
/// stays shown while it lasts; a recovery or a set-aside file is shown for a few seconds, then the band clears.
/// </summary>
public sealed class SaveNoticeBand
{
    /// <summary>How long a passing notice stays, in frames of the 60 a second.</summary>
    public const int PassingFrames = 6 * 60;

    public const string FailingText = "Progress is not being saved: the disk refused it. It is kept while you play, and saving is retried.";
    public const string RecoveredText = "Progress is saved again.";
    public const string NotSavingText = "Another ChainRoll is using these settings: this one saves nothing.";
    public const string UnreadableText = "The settings file cannot be read: this session saves nothing, so that it is not overwritten.";
    public const string SetAsideText = "Some settings could not be read: the rest is kept, the damaged file was put aside.";

    private string? _lasting;
    private string? _passing;
    private long _passingUntil;

    /// <summary>Takes in a notice of the store at frame <paramref name="frame"/>.</summary>
    public void Take(SettingsNotice n, long frame)
    {
        switch (n.kind)
        {
            case SettingsNoticeKind.SaveFailed:
                _lasting = FailingText;
                _passing = null;
                break;
            case SettingsNoticeKind.SaveRecovered:
                _lasting = null;
                Pass(RecoveredText, frame);
                break;
            case SettingsNoticeKind.NotSaving:
                _lasting = NotSavingText;
                break;
            case SettingsNoticeKind.CannotRead:
                _lasting = UnreadableText;
                break;
            case SettingsNoticeKind.SetAside:
                Pass(SetAsideText, frame);
                break;
        }
    }

    /// <summary>The band's text at frame <paramref name="frame"/>, or null when the band is hidden.</summary>
    public string? TextAt(long frame)
    {
        if (_passing != null && frame >= _passingUntil) _passing = null;
        return _lasting ?? _passing;
    }

    private void Pass(string text, long frame)
    {
        _passing = text;
        _passingUntil = frame + PassingFrames;
    }
}
