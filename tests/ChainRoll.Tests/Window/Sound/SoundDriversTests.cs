/*
 * Checks which built-in sound drivers are left to try for a given listing of the kernel's sound
 * cards: a comma-separated list of the sound servers when it shows no card or is missing, and null
 * when it shows one.
 */
using ChainRoll.Window;
using ChainRoll.Window.Sound;

namespace ChainRoll.Tests.Window.Sound;

public class SoundDriversTests
{
    private static readonly string[] Built = ["pipewire", "pulseaudio", "alsa", "sndio", "jack", "disk", "dummy"];

    private const string OneCard =
        " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";

    [Theory]
    [InlineData(null, "pipewire,pulseaudio")]
    [InlineData("--- no soundcards ---\n", "pipewire,pulseaudio")]
    [InlineData("", "pipewire,pulseaudio")]
    [InlineData(OneCard, null)]
    public void Only_sound_servers_are_tried_where_the_kernel_shows_no_card(string? cards, string? expected) =>
        Assert.Equal(expected, SoundDrivers.Without(Built, cards));

    /// <summary>
    /// An empty string, not null, is the answer when no driver qualifies.
    /// </summary>
    [Fact]
    public void Without_a_sound_server_built_in_and_no_card_nothing_is_tried() =>
        Assert.Equal("", SoundDrivers.Without(["alsa", "jack", "dummy"], null));
}
