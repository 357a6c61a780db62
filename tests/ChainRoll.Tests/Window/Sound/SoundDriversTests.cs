using ChainRoll.Window;

namespace ChainRoll.Tests.Window.Sound;

public class SoundDriversTests
{
    private static readonly string[] Built = ["pipewire", "pulseaudio", "alsa", "sndio", "jack", "disk", "dummy"];

    private const string OneCard =
        " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";

    [Theory]
    [InlineData(null, "pipewire,pulseaudio,sndio,jack")]
    [InlineData("--- no soundcards ---\n", "pipewire,pulseaudio,sndio,jack")]
    [InlineData("", "pipewire,pulseaudio,sndio,jack")]
    [InlineData(OneCard, null)]
    public void Alsa_is_left_out_only_where_the_kernel_shows_no_card(string? cards, string? expected) =>
        Assert.Equal(expected, SoundDrivers.Without(Built, cards));

    [Fact]
    public void With_only_alsa_built_in_and_no_card_nothing_is_tried() =>
        Assert.Equal("", SoundDrivers.Without(["alsa", "dummy"], null));
}
