/*
 * These tests choose skins on the open menu and check the copy attached to the head ball, the
 * stored index and unlock flag, the marker in the panel and the parts handed to Player. Choosing a
 * skin writes its keys at once, but replacing the old copy and finding some parts takes further
 * frames, so the tests step the world between the two kinds of check. Veteran supplies a player
 * with the plane out of the way. Two theories go through skins 1 to 14, one for what each model
 * must contain and one for how it is placed.
 */
namespace ChainRoll.Game.Tests.Menu;

public sealed class SkinSelectionTests
{
    // A player past the tutorial with no plane charges left, so the stored skin is the one that shows.
    private static GameHarness Veteran(int level = 200) => MenuSetup.Open(st =>
    {
        st.SetInt(Keys.bestrec, 500);
        st.SetInt(Keys.frsply, 1);
        st.SetInt(Keys.third_slide, 1);
        // The default level of 200 is above 170, at which the panel already has every skin open.
        st.SetInt(Keys.cur_lvl_txt, level);
    });

    /// <summary>
    /// A marker counts as shown only at full alpha. The whole list is returned so that a test also
    /// fails when the previous skin's marker is still visible.
    /// </summary>
    private static string[] ShownMarkers(GameHarness m) =>
        m.world.FindAllWithTag(Tags.chk_charactor).Where(g => g.GetComponent<CanvasGroup>()!.alpha == 1f).Select(g => g.name).ToArray();

    [Fact]
    public void The_football_then_the_black_ball()
    {
        using var m = Veteran();
        // Startup installs the stored skin over the first frames. Stepping past them keeps that
        // work apart from the choices made below.
        m.world.Step(2);
        m.menu.football();
        Assert.Equal(1, m.Key(Keys.ch_indx));
        // Flags and indexes are crossed for the first two skins: the football is index 1 with flag
        // 2, and the droid is index 2 with flag 1.
        Assert.Equal(1, m.Key(Keys.chk(2)));
        m.world.Step();
        Assert.Equal(1, m.Ball().childCount);
        Assert.Equal(new[] { "chk_fb" }, ShownMarkers(m));
        Assert.False(m.menu.player_ball.GetComponent<Renderer>()!.enabled);
        Assert.Equal(new Vec3(0.55f, 0.55f, 0.55f), m.Ball().GetChild(0).localScale);

        // Index 0 has no model. Choosing it removes the copy and must turn the ball's renderer
        // back on, or nothing would be visible.
        m.menu.black_ball();
        m.world.Step();
        Assert.Equal(0, m.Key(Keys.ch_indx));
        Assert.Equal(0, m.Ball().childCount);
        Assert.True(m.menu.player_ball.GetComponent<Renderer>()!.enabled);
        Assert.Equal(new[] { "chk_bb" }, ShownMarkers(m));
    }

    [Fact]
    public void The_same_skin_twice_in_one_frame_leaves_one_copy()
    {
        using var m = Veteran();
        m.world.Step(2);
        // No frame passes between the two calls, so the second install has to clear the copy the
        // first has just made.
        m.menu.basketball();
        m.menu.basketball();
        m.world.Step();
        Assert.Equal(1, m.Ball().childCount);
    }

    [Fact]
    public void The_droid_parts_are_looked_up_one_frame_after_the_install()
    {
        using var m = Veteran();
        m.world.Step(2);
        m.menu.droid();
        Assert.Equal(2, m.Key(Keys.ch_indx));
        Assert.Equal(1, m.Key(Keys.chk(1)));
        // One frame after the choice the droid component is still unset; it is filled in on the
        // next. Code that needs it must allow for null in between.
        m.world.Step();
        var p = Player.Player_alter;
        Assert.Null(p.DroidComponent);
        m.world.Step();
        var copy = m.Ball().GetChild(0);
        // The droid has two animators, on its first and second child, and each goes to its own
        // player field.
        Assert.Same(copy.GetChild(0).GetComponent<Animator>(), p.Plr_ball_child_anim);
        Assert.Same(copy.GetChild(1).GetComponent<Animator>(), p.Plr_ball_child_anim_1);
        Assert.Same(copy.GetComponent<droid>(), p.DroidComponent);
        Assert.Equal(new Vec3(0, -0.17f, 0.67f), copy.localPosition);
    }

    [Fact]
    public void A_stored_skin_outside_the_table_installs_nothing()
    {
        // The table ends at 14. An index of 20 is left in the store and gives a bare ball without
        // an error.
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 5); st.SetInt(Keys.frsply, 1); st.SetInt(Keys.ch_indx, 20); });
        m.world.Step(2);
        Assert.Equal(0, m.Ball().childCount);
        Assert.Equal(20, m.Key(Keys.ch_indx));
        Assert.Equal(0, m.world.errorCount);
    }

    [Fact]
    public void A_skin_copy_keeps_the_world_turn_it_was_made_with_on_a_turned_ball()
    {
        using var m = Veteran();
        m.world.Step(2);
        // The ball is turned a quarter about y so that world and local rotation differ. On an
        // unturned ball the two checks below could not be told apart.
        m.Ball().rotation = Quat.Euler(0, 90, 0);
        m.menu.Diamond();
        m.world.Step(2);
        var copy = m.Ball().GetChild(0);
        // Made at world rotation (0, 0, 180), then attached keeping that world rotation.
        Assert.True(copy.rotation == Quat.Euler(0, 0, 180), $"{copy.rotation}");
        Assert.False(copy.localRotation == Quat.Euler(0, 0, 180));
    }

    /// <summary>What the other behaviours reach into on each skin copy: animation states, children, flash materials.</summary>
    [Theory]
    [InlineData(1, "", 0, "")]
    [InlineData(2, "0", 1, "0:jetofdroid,droid_left,droid_right;1:jetofdroid")]
    [InlineData(3, "", 0, "")]
    [InlineData(4, "0", 3, "")]
    [InlineData(5, "0", 0, "")]
    [InlineData(6, "", 0, "")]
    [InlineData(7, "", 1, "")]
    [InlineData(8, "", 1, "")]
    [InlineData(9, "", 0, "")]
    [InlineData(10, "", 0, "")]
    [InlineData(11, "", 0, ":heart_bit")]
    [InlineData(12, "", 0, ":vlc_anim")]
    [InlineData(13, "1", 0, ":ufo_left,ufo_right")]
    [InlineData(14, "5", 0, ":P_left,P_right")]
    public void Every_skin_has_what_the_run_reaches(int skin, string flashPath, int flashMaterial, string states)
    {
        // In each row flashPath lists child indexes from the copy down, with an empty path meaning
        // the copy itself. The droid row, "0" and 1, means the second material of the first child.
        using var m = Veteran();
        m.world.Step(2);
        m.menu.SelectSkin(skin);
        m.world.Step(2);
        Assert.Equal(1, m.Ball().childCount);
        var copy = m.Ball().GetChild(0);

        var flashed = copy;
        foreach (var i in flashPath.Split('/', StringSplitOptions.RemoveEmptyEntries)) flashed = flashed.GetChild(int.Parse(i));
        var rend = flashed.GetComponent<Renderer>();
        Assert.NotNull(rend);
        // The index must exist before it is used: material 3 of the ragbi needs at least four
        // materials.
        Assert.True(rend!.materials.Length > flashMaterial);
        // The burn flash must be seen: the flashed material is the one the shape is drawn with.
        Assert.Same(rend.materials[flashMaterial], rend.drawnMaterial);

        // Groups are split by semicolons, and each holds a child index, a colon and state names.
        // In ":heart_bit" the index is empty, so the animator is looked for on the copy itself.
        foreach (var part in states.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (path, names) = (part.Split(':')[0], part.Split(':')[1]);
            var target = path.Length == 0 ? copy : copy.GetChild(int.Parse(path));
            var anim = target.GetComponent<Animator>();
            Assert.NotNull(anim);
            foreach (var n in names.Split(',')) Assert.True(anim!.HasState(n), $"{target.name} lacks {n}");
        }
        // The model looks about the size of the ball: its drawn extent is within a factor of two of the ball's.
        float size = Extent(copy) / m.Ball().lossyScale.x;
        // The accepted ratio runs from 0.5 to 2.6. With the ball scaled to 0.3, the largest drawn
        // side may be about 0.15 to 0.78 units.
        Assert.InRange(size, 0.5f, 2.6f);
    }

    /// <summary>
    /// Finds the longest drawn side of any single renderer in the tree. It goes through the
    /// children recursively and keeps the maximum, so gaps between parts do not count. A tree with
    /// no renderer gives 0, which the caller's range rejects.
    /// </summary>
    private static float Extent(Transform t)
    {
        float best = 0f;
        var r = t.gameObject.GetComponent<Renderer>();
        if (r != null)
        {
            // World scale times mesh scale gives the drawn size per axis. Absolute values keep a
            // mirrored, negative scale from counting as small.
            var e = Vec3.Scale(t.lossyScale, r.meshScale);
            best = MathF.Max(MathF.Abs(e.x), MathF.Max(MathF.Abs(e.y), MathF.Abs(e.z)));
        }
        foreach (var c in t.children) best = MathF.Max(best, Extent(c));
        return best;
    }

    [Fact]
    public void The_ufo_carries_its_spinner_and_the_panel_opens_and_closes()
    {
        using var m = Veteran();
        m.world.Step(2);
        m.Press("Select_Character");
        // The start prompt must be invisible and also stop taking input, otherwise a tap on the
        // panel could start the run.
        Assert.Equal(0f, m.GroupOf("Taptoplay").alpha);
        Assert.False(m.GroupOf("Taptoplay").blocksRaycasts);
        m.Press("ufo", 3);
        // The spinner held by the player must belong to the copy now on the ball.
        Assert.Same(m.Ball().GetChild(0).GetComponent<space_body_rotate>(), Player.Player_alter.SpaceshipComponent);
        Assert.True(m.Ball().GetChild(0).childCount >= 2);
        m.Press("BackToMMenu");
        var panel = m.GroupOf(ObjectNames.Character_panel);
        // All three values matter: a panel with alpha 0 that still blocked raycasts would swallow
        // taps meant for the start prompt.
        Assert.Equal((0f, false, false), (panel.alpha, panel.interactable, panel.blocksRaycasts));
        Assert.Equal(1f, m.GroupOf("Taptoplay").alpha);
        Assert.True(m.GroupOf("Taptoplay").blocksRaycasts);
    }

    // The skin table: (index, handler, template, unlock flag, marker, rotation when created, local position, local scale).
    [Theory]
    [InlineData(1, "football", 0, "chk2", "chk_fb", null, 0f, 0f, 0f, 0.55f)]
    [InlineData(2, "droid", 1, "chk1", "chk_dd", null, 0f, -0.17f, 0.67f, 0.55f)]
    [InlineData(3, "basketball", 2, "chk3", "chk_basketball", null, 0f, 0f, 0f, 0.55f)]
    [InlineData(4, "ragbi", 3, "chk4", "chk_ragbi", null, 0f, 0.1f, 0f, 0.3f)]
    [InlineData(5, "eight_ball", 4, "chk5", "chk_8ball", null, 0f, 0f, 0f, 0.5f)]
    [InlineData(6, "Lightwave_ball", 5, "chk6", "chk_lightwave", null, 0f, 0f, 0f, 1f)]
    [InlineData(7, "redline_ball", 6, "chk7", "chk_Redlineball", null, 0f, 0.1f, 0f, 65f)]
    [InlineData(8, "Bee_ball", 7, "chk8", "chk_beeball", null, 0f, 0.1f, 0f, 65f)]
    [InlineData(9, "gem_stone", 8, "chk9", "chk_sb", null, 0f, 0f, 0f, 0.55f)]
    [InlineData(10, "Diamond", 9, "chk10", "chk_diamond", "0 0 180", 0f, 0.2f, 0f, 100f)]
    [InlineData(11, "heart", 10, "chk11", "chk_ht", "-90 0 0", 0f, 0.2f, 0f, 1f)]
    [InlineData(12, "VLC", 11, "chk12", "chk_VLC", "-90 0 0", 0f, 0f, 0f, 120f)]
    [InlineData(13, "ufo", 12, "chk13", "chk_ufo", null, 0f, 0f, 0f, 0.6f)]
    [InlineData(14, "Plane", 13, "chk14", "chk_plane", "0 -90 0", 0f, 0.3f, 1.5f, 0.2f)]
    public void Each_handler_wears_its_row_of_the_skin_table(int index, string handler, int template, string flag, string marker,
        string? euler, float x, float y, float z, float scale)
    {
        using var m = Veteran();
        m.world.Step(2);
        // The black ball is put on first, so every row starts without a copy and with another
        // marker shown.
        m.menu.black_ball();
        m.world.Step(2);
        // Clearing the flag means the 1 read below can only have been written after this point.
        m.SetKey(flag, 0);
        // Handlers are called by name, so renaming one in Menu_Ui compiles but breaks its row
        // here: GetMethod returns null and the call throws.
        typeof(Menu_Ui).GetMethod(handler)!.Invoke(m.menu, null);
        Assert.Equal(index, m.Key(Keys.ch_indx));
        Assert.Equal(1, m.Key(flag));
        m.world.Step(2);
        var copy = Assert.Single(m.Ball().children);
        // Templates are counted from 0 and skins from 1, because the black ball takes index 0 and
        // has no template. The football is skin 1 from Characters[0], the plane skin 14 from
        // Characters[13].
        Assert.Equal(m.menu.Characters[template].name + "(Clone)", copy.gameObject.name);
        Assert.Equal(new Vec3(x, y, z), copy.localPosition);
        Assert.Equal(new Vec3(scale, scale, scale), copy.localScale);
        // Rows without a rotation expect none. The ball is not turned in this test, so the
        // rotation the copy is made with is also its local one.
        var e = euler == null ? Vec3.zero : new Vec3(float.Parse(euler.Split(' ')[0]), float.Parse(euler.Split(' ')[1]), float.Parse(euler.Split(' ')[2]));
        Assert.True(copy.localRotation == Quat.Euler(e), $"{handler}: {copy.localRotation}");
        Assert.Equal(new[] { marker }, ShownMarkers(m));
        Assert.False(m.menu.player_ball.GetComponent<Renderer>()!.enabled);
    }
}
