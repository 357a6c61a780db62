using ChainRoll.Game;

namespace ChainRoll.Session;

/// <summary>Without a window nobody would see a browser: the link is noted on the log once and nothing is started.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    private bool _told;

    public void Open(string absolutePath)
    {
        if (_told) return;
        _told = true;
        Log.Write($"headless: the page {absolutePath} is not opened");
    }
}
