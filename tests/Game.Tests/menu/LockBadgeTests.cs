using ChainRoll.Game.Scene;
using ChainRoll.Harness;

namespace ChainRoll.Game.Tests.Menu;

/// <summary>On the real skin panel a skin the level has unlocked shows an open padlock, and a locked one a closed padlock.</summary>
public sealed class LockBadgeTests
{
    [Theory]
    // level, bestrec, tutorial done, badges that must show unlocked
    [InlineData(1, 0, 0, "")]
    [InlineData(3, 10, 1, "Lock_dd")]
    [InlineData(6, 10, 1, "Lock_dd Lock_fb")]
    [InlineData(150, 900, 1, "Lock_dd Lock_fb Lock_basketball Lock_ragbi Lock_8ball Lock_lightwave Lock_Redlineball Lock_beeball Lock_sb Lock_diamond Lock_ht Lock_VLC")]
    public void Unlocked_skins_show_an_open_padlock_and_locked_ones_a_closed_one(int level, int best, int tutorialDone, string unlocked)
    {
        using var h = new GameHarness(seed: 1, store: s =>
        {
            foreach (var (k, v) in new[] { (Keys.frsply, 1), (Keys.cur_lvl_txt, level), (Keys.bestrec, best), (Keys.third_slide, tutorialDone) })
                s.SetInt(k, v);
        });
        h.Step(2);
        var open = unlocked.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var badges = h.world.FindAllWithTag(Tags.@lock);
        Assert.Equal(14, badges.Length);
        foreach (var b in badges)
        {
            var image = b.GetComponent<Image>()!;
            Assert.True(open.Contains(b.name) == (image.sprite == MenuPictures.OpenLock), $"{b.name} shows {image.sprite?.name}");
            Assert.True(open.Contains(b.name) || image.sprite == MenuPictures.Lock, $"{b.name} shows {image.sprite?.name}");
        }
    }
}
