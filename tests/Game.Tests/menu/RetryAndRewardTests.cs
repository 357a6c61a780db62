/*
 * These tests follow plane charges, retries and the video reward across scene loads. Retry stores
 * the score, spends a charge and asks for a reload, which the tests observe after a later
 * world.Step. The plane is worn as skin 14 while charges remain, with PlayerSkin keeping the skin
 * to return to. A video status reaches the same retry through adsReward. The settings keys are the
 * state that links one load to the next.
 */
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Menu;

public sealed class RetryAndRewardTests
{
    /// <summary>
    /// With a stored best of 40, a score of 12 leaves 40 in place and a score of 55 replaces it.
    /// </summary>
    [Theory]
    [InlineData(12, 40, 40)]
    [InlineData(55, 40, 55)]
    public void Retry_writes_the_larger_score_uses_a_plane_charge_and_reloads(int score, int best, int written)
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 40); st.SetInt(Keys.AdPlanerSkin, 3); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        // The run controller is dormant in this scene, so the scores a real run would produce are
        // put into its fields by hand.
        PathGenerator.alter_addpath.Score_record = score;
        PathGenerator.alter_addpath.best_Record = best;
        // The count is taken after opening, because building the scene may already have added to
        // it.
        int loads = m.world.sceneLoadCount;
        m.menu.Retry();
        m.world.Step();
        Assert.Equal(written, m.Key(Keys.bestrec));
        Assert.Equal(2, m.Key(Keys.AdPlanerSkin));
        Assert.Equal(loads + 1, m.world.sceneLoadCount);
    }

    [Fact]
    public void The_plane_course_from_a_fresh_installation_back_to_the_players_skin()
    {
        using var m = MenuSetup.Open();
        m.world.Step(2);
        // The tuple reads worn skin, remembered skin, charges left.
        Assert.Equal((14, 0, 1), (m.Key(Keys.ch_indx), m.Key(Keys.PlayerSkin), m.Key(Keys.AdPlanerSkin)));

        // The player scores, tries the football, then takes the reward.
        m.SetKey(Keys.bestrec, 20);
        // The football makes 1 the worn skin, so the reward has a new skin to remember: PlayerSkin
        // becomes 1, the plane returns and the charges go from 1 to 5.
        m.menu.football();
        m.Press("AdUsePlane", 2);
        Assert.Equal((14, 1, 5), (m.Key(Keys.ch_indx), m.Key(Keys.PlayerSkin), m.Key(Keys.AdPlanerSkin)));
        // The plane is already worn at the second reward. Four more charges are added, but
        // PlayerSkin must stay 1: storing 14 there would lose the player's own skin.
        m.Press("AdUsePlane", 2);
        Assert.Equal((14, 1, 9), (m.Key(Keys.ch_indx), m.Key(Keys.PlayerSkin), m.Key(Keys.AdPlanerSkin)));

        // Nine charges last nine retries. The plane is still worn at 8 down to 1, and the load
        // that finds 0 puts the football back.
        for (int retry = 8; retry >= 0; retry--)
        {
            PathGenerator.alter_addpath.Score_record = 1;
            m.menu.Retry();
            m.world.Step(3);
            Assert.Equal(retry, m.Key(Keys.AdPlanerSkin));
            Assert.Equal(retry > 0 ? 14 : 1, m.Key(Keys.ch_indx));
        }
        Assert.Equal("skin_football(Clone)", m.Ball().GetChild(0).name);
        Assert.False(AdVeidoSkinController.Instance_.IsAdPlane);
    }

    [Fact]
    public void Regaining_the_players_skin_lasts_until_the_next_load()
    {
        // Skin 3 is stored with two charges left, so startup moves 3 into PlayerSkin and wears the
        // plane.
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 20); st.SetInt(Keys.frsply, 1); st.SetInt(Keys.AdPlanerSkin, 2); st.SetInt(Keys.ch_indx, 3); });
        m.world.Step(2);
        Assert.Equal((14, 3), (m.Key(Keys.ch_indx), m.Key(Keys.PlayerSkin)));
        AdVeidoSkinController.Instance_.RegainPlayerSkin();
        m.world.Step();
        Assert.Equal(3, m.Key(Keys.ch_indx));
        // Regaining the skin spends no charge, which is why the reload below brings the plane
        // back.
        Assert.Equal(2, m.Key(Keys.AdPlanerSkin));
        m.Reload();
        m.world.Step(2);
        Assert.Equal(14, m.Key(Keys.ch_indx));
        // 99 is outside the skin table, so regaining must leave the worn index as it is.
        m.SetKey(Keys.PlayerSkin, 99);
        AdVeidoSkinController.Instance_.RegainPlayerSkin();
        Assert.Equal(14, m.Key(Keys.ch_indx));
    }

    /// <summary>
    /// The status is split at semicolons: the first part must be exactly "true", in lower case, and
    /// the second "WatchVideoAd". A further part, as in the second row, is ignored.
    /// </summary>
    [Theory]
    [InlineData("true;WatchVideoAd", true)]
    [InlineData("true;WatchVideoAd;x", true)]
    [InlineData("true", false)]
    [InlineData("true;", false)]
    [InlineData("false;WatchVideoAd", false)]
    [InlineData("TRUE;WatchVideoAd", false)]
    public void A_reward_status_grants_a_retry_only_for_a_watched_video(string status, bool retry)
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 20); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        // Time is slowed first so that its return to 1 can be seen. It must return for refused
        // statuses too, or the game would stay slow.
        Time.timeScale = 0.25f;
        int loads = m.world.sceneLoadCount;
        adsReward.instence!.RewardedVideo(status);
        m.world.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("=========callback status=======" + status, m.log);
        Assert.Equal(retry ? loads + 1 : loads, m.world.sceneLoadCount);
    }

    [Fact]
    public void The_video_button_retries_through_the_live_bridge_and_logs_after_it()
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 20); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        m.menu.ShowViedoAd();
        // The callback runs inside ShowViedoAd, so its line comes directly before the button's
        // own.
        int callback = m.log.IndexOf("=========callback status=======true;WatchVideoAd");
        Assert.True(callback >= 0);
        Assert.Equal(callback + 1, m.log.IndexOf("====Show Video Ad======"));

        var bridge = adsReward.instence;
        // The granted retry reloads the scene here. The same bridge object must come through it,
        // with no second one beside it.
        m.world.Step();
        Assert.Single(m.world.All<adsReward>());
        Assert.Same(bridge, adsReward.instence);

        // With no bridge the button must do nothing: no exception and no log line.
        adsReward.instence = null;
        m.log.Clear();
        m.menu.ShowViedoAd();
        Assert.Empty(m.log);
    }

    [Fact]
    public void A_pressed_reward_button_flashes_black_then_settles_at_alpha_199()
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 20); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        var img = m.Obj("AdPlane_btn").GetComponent<Image>()!;
        m.Press("AdUsePlane");
        Assert.Equal(new Colour(0, 0, 0, 1), img.color);
        // The second press comes 0.05 s after the first. The next wait ends 0.11 s after the first
        // press and 0.06 s after the second.
        m.world.RunFor(0.05f);
        m.Press("AdUsePlane");
        Assert.Equal(new Colour(0, 0, 0, 1), img.color);
        m.world.RunFor(0.06f);
        // The first press's own change is due; the second's is not yet, but both set the same colour.
        Assert.Equal(new Colour(0, 0, 0, 199f / 255f), img.color);
        // 199 / 255 is about 0.780392, written out to pin the stored float itself.
        Assert.Equal(0.78039217f, img.color.a, 6);
    }
}
