/*
 * These tests open the menu scene with chosen stored settings and check what startup makes of
 * them: the first keys, the open skins, graphics quality, the switches and the camera.
 * MenuSetup.Open applies the store callback and builds the scene, so settings must be seeded there
 * to influence startup. Some results are read straight after Open, while others need world.Step or
 * RunFor because the work is spread over frames. Later button presses go through the harness and
 * are judged by stored keys, sprites, mute flags and canvas groups.
 */
namespace ChainRoll.Game.Tests.Menu;

public sealed class MenuSetupTests
{
    /// <summary>
    /// The colour expected of any lock badge that a theory row does not list as white.
    /// </summary>
    private static readonly Colour Grey = new(0.2f, 0.2f, 0.2f, 1f);

    [Fact]
    public void A_fresh_installation_writes_its_first_keys_and_puts_the_plane_on()
    {
        // No store callback is passed, so the test seeds no keys and every value read below comes
        // from startup.
        using var m = MenuSetup.Open();
        // Presence is checked apart from the value: fourteen of the fifteen flags are expected to
        // be 0, and a 0 alone would not show that the key had been written.
        for (int n = 1; n <= 15; n++) Assert.True(m.world.settings.HasKey("chk" + n), "chk" + n);
        // The plane goes on at creation too, and its handler marks its own flag.
        Assert.All(Enumerable.Range(1, 15), n => Assert.Equal(n == 14 ? 1 : 0, m.Key("chk" + n)));
        // Sound, music and vibration all begin switched on.
        Assert.Equal(1, m.Key(Keys.snd));
        Assert.Equal(1, m.Key(Keys.msc));
        Assert.Equal(1, m.Key(Keys.vib));
        m.world.Step(2);
        // Both installs ran in one frame; the plane is on once (the second replaced the first) and remembered skin 0.
        Assert.Equal(14, m.Key(Keys.ch_indx));
        // The fresh installation has one plane charge, which is why index 14 is worn while
        // PlayerSkin holds 0, the black ball to return to.
        Assert.Equal(1, m.Key(Keys.AdPlanerSkin));
        Assert.Equal(0, m.Key(Keys.PlayerSkin));
        Assert.Equal(1, m.Key(Keys.chk(14)));
        Assert.Equal(1, m.Ball().childCount);
        Assert.Equal("skin_plane(Clone)", m.Ball().GetChild(0).name);
        // A worn model replaces the look of the ball, so the ball's own renderer must be off or
        // both would be drawn.
        Assert.False(m.menu.player_ball.GetComponent<Renderer>()!.enabled);
        // The player must hold the animator of the copy that survived the two installs, not that
        // of the replaced one.
        Assert.Same(m.Ball().GetChild(0).GetComponent<Animator>(), Player.Player_alter.Plr_ball_child_anim);
        Assert.Equal(0, m.world.errorCount);
    }

    [Theory]
    // bestrec, third_slide, level, buttons that accept input, white badges, surprise shown
    // (before the first run the back button accepts input too, so the panel can be closed again)
    [InlineData(0, 0, 0, "Blackball back_to_mmenu", "", false)]
    [InlineData(4, 0, 0, "Blackball back_to_mmenu", "", false)]
    [InlineData(3, 1, 6, "Blackball Droid Football back_to_mmenu", "Lock_dd Lock_fb", true)]
    [InlineData(10, 1, 4, "Blackball Droid back_to_mmenu", "Lock_dd", true)]
    [InlineData(10, 1, 150, "Blackball Droid Football Basketball Ragbi 8ball Lightwave Redlineball Beeball Gem_stone Diamond Heart VLC back_to_mmenu",
        "Lock_dd Lock_fb Lock_basketball Lock_ragbi Lock_8ball Lock_lightwave Lock_Redlineball Lock_beeball Lock_sb Lock_diamond Lock_ht Lock_VLC", true)]
    [InlineData(10, 1, 170, "Blackball Droid Football Basketball Ragbi 8ball Lightwave Redlineball Beeball Gem_stone Diamond Heart VLC UFO PlaneToy back_to_mmenu",
        "Lock_dd Lock_fb Lock_basketball Lock_ragbi Lock_8ball Lock_lightwave Lock_Redlineball Lock_beeball Lock_sb Lock_diamond Lock_ht Lock_VLC Lock_ufo Lock_plane", true)]
    public void The_panel_opens_the_skins_of_the_level(int bestrec, int thirdSlide, int level, string open, string white, bool surprise)
    {
        // The rows show that third_slide matters as well as the score: bestrec 4 with third_slide
        // 0 opens only the black ball, while bestrec 3 with third_slide 1 and level 6 also opens
        // Droid and Football. At level 4 Football stays shut.
        using var m = MenuSetup.Open(st =>
        {
            st.SetInt(Keys.bestrec, bestrec);
            st.SetInt(Keys.third_slide, thirdSlide);
            st.SetInt(Keys.cur_lvl_txt, level);
            st.SetInt(Keys.frsply, 1);
        });
        // Removing empty entries turns an empty column into an empty set instead of a set holding
        // one empty name.
        var expectOpen = open.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var expectWhite = white.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var frames = m.world.FindAllWithTag(Tags.frame);
        // Fifteen skins and the back button make sixteen frames. The fixed count keeps the loop
        // below from passing on a scene with missing frames.
        Assert.Equal(16, frames.Length);
        // Comparing the two booleans tests both directions: a listed frame must accept input and
        // an unlisted one must refuse it.
        foreach (var f in frames)
            Assert.True(expectOpen.Contains(f.name) == f.GetComponent<CanvasGroup>()!.blocksRaycasts, f.name);
        var locks = m.world.FindAllWithTag(Tags.@lock);
        // One badge fewer than there are skins, because the black ball has no lock.
        Assert.Equal(14, locks.Length);
        foreach (var l in locks)
            Assert.Equal(expectWhite.Contains(l.name) ? Colour.white : Grey, l.GetComponent<Image>()!.color);
        Assert.Equal(surprise, m.menu.suprise.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void A_tried_skin_hides_the_surprise_and_the_level_row_makes_its_buttons_interactable_from_55()
    {
        // Level 55 is where the Redlineball row opens. Flag 7 is the one that skin's handler sets,
        // so a 1 here stands for a skin already tried.
        using var m = MenuSetup.Open(st =>
        {
            st.SetInt(Keys.bestrec, 100);
            st.SetInt(Keys.cur_lvl_txt, 55);
            st.SetInt(Keys.chk(7), 1);
        });
        Assert.False(m.menu.suprise.GetComponent<Image>()!.enabled);
        var red = m.Obj("Redlineball").GetComponent<CanvasGroup>()!;
        // Both flags are needed: blocksRaycasts lets the pointer reach the group, and interactable
        // lets the controls inside it respond.
        Assert.True(red.blocksRaycasts && red.interactable);
        // The next skin in the list is still shut at 55, which places the opening level of Beeball
        // higher.
        Assert.False(m.Obj("Beeball").GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void A_locked_skin_cannot_be_chosen_from_the_panel()
    {
        // Level 6 lies between the two skins pressed below: Football is open and Basketball is
        // not.
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 10); st.SetInt(Keys.third_slide, 1); st.SetInt(Keys.cur_lvl_txt, 6); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        m.Press("Select_Character");
        Assert.Equal(1f, m.GroupOf(ObjectNames.Character_panel).alpha);
        // Index 3 is the basketball. The football press that follows shows that the panel does
        // react to presses, so the refusal here comes from the lock.
        m.Press("basketball", 2);
        Assert.NotEqual(3, m.Key(Keys.ch_indx));
        m.Press("football", 2);
        Assert.Equal(1, m.Key(Keys.ch_indx));
    }

    /// <summary>
    /// The rows 1023 and 1024 pin the boundary: below 1024 MB the quality level is 1, and from 1024
    /// MB up it is 2.
    /// </summary>
    [Theory]
    [InlineData(512, 1)]
    [InlineData(1023, 1)]
    [InlineData(1024, 2)]
    [InlineData(4096, 2)]
    public void Graphics_quality_follows_the_graphics_memory(int megabytes, int level)
    {
        // Open sets the memory size before it builds the menu, so the value is in place when
        // startup chooses the level.
        using var m = MenuSetup.Open(graphicsMemory: megabytes);
        Assert.Equal(level, Graphics.qualityLevel);
        Assert.True(Graphics.expensiveChangesApplied);
    }

    [Fact]
    public void A_stored_sound_of_2_shows_off_and_the_first_press_writes_0()
    {
        // The three switches are given different values, 2, 1 and 0, so a sprite or mute flag
        // taken from the wrong key would show up.
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.frsply, 1); st.SetInt(Keys.snd, 2); st.SetInt(Keys.msc, 1); st.SetInt(Keys.vib, 0); st.SetInt(Keys.bestrec, 9); });
        m.world.Step();
        var menu = m.menu;
        Assert.Same(menu.Sound_off, menu.Sound.GetComponent<Image>()!.sprite);
        Assert.Same(menu.Music_on, menu.Music.GetComponent<Image>()!.sprite);
        Assert.Same(menu.Vibration_off, menu.Vibration.GetComponent<Image>()!.sprite);
        // Lose stands for the effect players and Music for the music player: the two switches mute
        // separate sources.
        Assert.True(m.Obj(ObjectNames.Lose).GetComponent<AudioSource>()!.mute);
        Assert.False(m.Obj(ObjectNames.Music).GetComponent<AudioSource>()!.mute);
        Assert.Contains("======Show Banner========", m.log);

        // The options have to be opened, and half a second allowed for it, before the switches
        // inside are pressed.
        m.Press("options_close_open");
        m.world.RunFor(0.5f);
        Assert.Equal(1, menu.options_open);
        // From 2 the press goes to 0, so the button still shows off. Only the second press reaches
        // 1 and unmutes the effects.
        m.Press("Sound_on_off");
        Assert.Equal(0, m.Key(Keys.snd));
        Assert.Same(menu.Sound_off, menu.Sound.GetComponent<Image>()!.sprite);
        m.Press("Sound_on_off");
        Assert.Equal(1, m.Key(Keys.snd));
        // Each effect player is checked by name, since one left out of the unmuting would stay
        // silent without any other sign.
        foreach (var n in new[] { "Gain_catch", "Ball_explotion", "Jump", "Gate", "Lose" })
            Assert.False(m.Obj(n).GetComponent<AudioSource>()!.mute, n);
        m.Press("Music_on_off");
        Assert.Equal(0, m.Key(Keys.msc));
        Assert.True(m.Obj(ObjectNames.Music).GetComponent<AudioSource>()!.mute);
        m.Press("Vibartion_on_off");
        Assert.Equal(1, m.Key(Keys.vib));
        Assert.Same(menu.Vibartion_on, menu.Vibration.GetComponent<Image>()!.sprite);

        // The open flag and the closing animation change at once, but the switches are checked for
        // being out of reach only after half a second.
        m.Press("options_close_open");
        Assert.Equal(0, menu.options_open);
        Assert.Equal("options_new_anim_back", m.Obj(ObjectNames.Options_btn).GetComponent<Animator>()!.currentState);
        m.world.RunFor(0.5f);
        Assert.Null(m.world.ui.FindButton("Sound_on_off"));
    }

    [Fact]
    public void The_start_screen_camera_eases_to_x_0()
    {
        using var m = MenuSetup.Open(st => st.SetInt(Keys.bestrec, 9));
        // MenuSetup places the camera at x 5, y 2, z -3, so the easing has five units to cover.
        var cam = Camera.main!.transform;
        m.world.Step();
        float first = cam.position.x;
        // After one frame x must lie strictly between the start and the goal: 5 would mean no
        // movement and 0 would mean a jump.
        Assert.InRange(first, 0.01f, 4.99f);
        m.world.RunFor(3f);
        Assert.Equal(0f, cam.position.x, 3);
        // The height must be left alone while x moves.
        Assert.Equal(2f, cam.position.y, 4);
    }

    /// <summary>
    /// A bestrec of 0 and one of 4 give the same panel while third_slide is not set.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_beginner_panel_leaves_only_the_black_ball_open_and_interactable(int bestrec)
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, bestrec); st.SetInt(Keys.frsply, 1); });
        foreach (var f in m.world.FindAllWithTag(Tags.frame))
        {
            var g = f.GetComponent<CanvasGroup>()!;
            // The back button stays open along with the black ball, otherwise a beginner could not
            // leave the panel.
            Assert.Equal(f.name is "Blackball" or "back_to_mmenu", g.blocksRaycasts);
            if (f.name == "Blackball") Assert.True(g.interactable);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    public void The_stored_switches_show_on_their_buttons_and_mute_the_music(int music, int vibration)
    {
        // Sound is held at 1 in every row, so the music and vibration results cannot be explained
        // by the sound switch.
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.frsply, 1); st.SetInt(Keys.bestrec, 9); st.SetInt(Keys.snd, 1); st.SetInt(Keys.msc, music); st.SetInt(Keys.vib, vibration); });
        m.world.Step();
        var menu = m.menu;
        Assert.Same(music == 1 ? menu.Music_on : menu.Music_off, menu.Music.GetComponent<Image>()!.sprite);
        Assert.Equal(music != 1, m.Get<AudioSource>(ObjectNames.Music).mute);
        // The music plays from the start, on or off by the switch: the switch mutes it, it never stops it.
        Assert.True(m.Get<AudioSource>(ObjectNames.Music).isPlaying);
        Assert.Equal(1, m.Get<AudioSource>(ObjectNames.Music).playCount);
        Assert.Same(vibration == 1 ? menu.Vibartion_on : menu.Vibration_off, menu.Vibration.GetComponent<Image>()!.sprite);
        Assert.Same(menu.Sound_on, menu.Sound.GetComponent<Image>()!.sprite);
    }
}
