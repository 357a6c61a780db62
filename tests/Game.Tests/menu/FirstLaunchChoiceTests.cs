using ChainRoll.Harness;

namespace ChainRoll.Game.Tests.Menu;

/// <summary>
/// Until the first run scores, every load of the real scene counts as a first launch. Its defaults fill in keys never
/// written; what the player chose on the start screen before that run stays chosen.
/// </summary>
public sealed class FirstLaunchChoiceTests
{
    [Theory]
    [InlineData(nameof(Menu_Ui.Sound_on_off), Keys.snd, 0)]
    [InlineData(nameof(Menu_Ui.Music_on_off), Keys.msc, 0)]
    [InlineData(nameof(Menu_Ui.Vibartion_on_off), Keys.vib, 0)]
    [InlineData(nameof(Menu_Ui.AdUsePlane), Keys.AdPlanerSkin, 5)]
    public void A_choice_made_before_the_first_run_survives_two_reloads(string handler, string key, int chosen)
    {
        using var h = new GameHarness(seed: 2);
        h.Step(30);
        // The first launch set every one of these to 1.
        Assert.Equal(1, h.Key(key));
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        h.Press(handler, 5);
        Assert.Equal(chosen, h.Key(key));

        for (int load = 1; load <= 2; load++)
        {
            h.Reload();
            h.Step(30);
            Assert.Equal(0, h.Key(Keys.bestrec));
            Assert.True(chosen == h.Key(key), $"load {load}: {key} = {h.Key(key)}, chosen {chosen}");
        }
        var menu = h.menu;
        Assert.Equal(key == Keys.snd ? 0 : 1, menu.snd);
        Assert.Equal(key == Keys.msc ? 0 : 1, menu.msc);
        Assert.Equal(key == Keys.vib ? 0 : 1, menu.vib);
        Assert.Equal(menu.snd == 1, !h.Get<AudioSource>(ObjectNames.Jump).mute);
        Assert.Equal(menu.msc == 1, !h.Get<AudioSource>(ObjectNames.Music).mute);
        Assert.Equal(0, h.world.errorCount);
    }

    [Fact]
    public void The_last_plane_charge_used_before_any_score_is_not_given_back_by_the_next_load()
    {
        using var h = new GameHarness(seed: 2);
        h.Step(30);
        // A fresh installation wears the plane on its one free charge.
        Assert.Equal((1, 14), (h.Key(Keys.AdPlanerSkin), h.Key(Keys.ch_indx)));
        h.menu.Retry();
        h.Step(30);
        Assert.Equal(0, h.Key(Keys.bestrec));
        Assert.Equal((0, 0), (h.Key(Keys.AdPlanerSkin), h.Key(Keys.ch_indx)));
        h.Reload();
        h.Step(30);
        Assert.Equal((0, 0), (h.Key(Keys.AdPlanerSkin), h.Key(Keys.ch_indx)));
        Assert.Equal(0, h.steer.BallPlayer.transform.childCount);
    }
}
