namespace ChainRoll.Game.Tests.Scene;

/// <summary>The cards that stand over the run in the real scene are opaque: nothing of the run shows through them.</summary>
public sealed class CardOpacityTests
{
    [Theory]
    [InlineData("Retry_menu")]
    [InlineData("CompeleteLevel")]
    [InlineData("slide")]
    [InlineData("loading_card")]
    [InlineData("credits_card")]
    public void A_card_shown_in_full_covers_what_lies_behind_it(string card)
    {
        using var h = new GameHarness(seed: 1, store: s => s.SetInt(Keys.third_slide, 1));
        var image = h.AllNamed(card).Single().GetComponent<Image>()!;
        Assert.Equal(1f, image.color.a);
        Assert.NotNull(image.sprite);
        // The card's picture is a filled shape of one opaque colour.
        Assert.All(image.sprite!.shapes, shape => Assert.Equal(1f, shape.colour.a));
    }
}
