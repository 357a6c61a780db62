using static SDL.SDL3;

namespace ChainRoll.Window.Sound;

/// <summary>
/// Which of SDL's audio drivers to try. On Linux without a sound card, ALSA's library prints its failure to find one
/// to standard error line after line, and JACK's its failure to reach a server; the program then tries only the
/// sound servers that can play without a card of this machine (PipeWire, PulseAudio: a network or Bluetooth
/// sink), so a machine with no sound is quiet and silent. A driver named in SDL_AUDIO_DRIVER still wins, as SDL's
/// environment always does.
/// </summary>
internal static class SoundDrivers
{
    private const string Cards = "/proc/asound/cards";

    /// <summary>Sets SDL's driver list for this machine; false when no driver is left to try.</summary>
    public static bool Choose()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? cards = null;
        try { cards = File.Exists(Cards) ? File.ReadAllText(Cards) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var all = new List<string>();
        for (int i = 0, n = SDL_GetNumAudioDrivers(); i < n; i++)
            if (SDL_GetAudioDriver(i) is { } name) all.Add(name);
        var list = Without(all, cards);
        if (list == "") return false;
        if (list != null) SDL_SetHint(SDL_HINT_AUDIO_DRIVER, list);
        return true;
    }

    /// <summary>
    /// The drivers to try given the kernel's list of sound cards (null when it has none to show), or null to let SDL
    /// try all its own; empty when none is left.
    /// </summary>
    public static string? Without(IReadOnlyList<string> drivers, string? cards)
    {
        if (HasCard(cards)) return null;
        return string.Join(',', drivers.Where(d => d is "pipewire" or "pulseaudio"));
    }

    /// <summary>Whether the kernel's card list names a card: its lines begin with the card's number.</summary>
    public static bool HasCard(string? cards) =>
        cards != null && cards.Split('\n').Any(line => line.TrimStart().Length > 0 && char.IsAsciiDigit(line.TrimStart()[0]));
}
