/*
 * Checks which skin buttons, lock badges and surprise image the menu shows for a stored level. The
 * table in Rows drives both theories: Edges turns it into pairs of level and row index, and Open
 * builds a menu from a store holding that level and the skin flags. Buttons and badges add up from
 * row to row, while the surprise depends on one key of the current row. Levels under the first row
 * have a test of their own.
 */
namespace ChainRoll.Game.Tests.Menu;

/// <summary>The skin panel's level unlock table at both edges of every row.</summary>
public sealed class UnlockTableTests
{
    private static readonly Colour Grey = new(0.2f, 0.2f, 0.2f, 1f);

    // The table's rows in order: (first level, last level, surprise key, button added, lock badge added).
    private static readonly (int from, int to, string key, string button, string badge)[] Rows =
    {
        (5, 14, "chk2", "Football", "Lock_fb"),
        (15, 24, "chk3", "Basketball", "Lock_basketball"),
        (25, 34, "chk4", "Ragbi", "Lock_ragbi"),
        (35, 44, "chk5", "8ball", "Lock_8ball"),
        (45, 54, "chk6", "Lightwave", "Lock_lightwave"),
        (55, 69, "chk7", "Redlineball", "Lock_Redlineball"),
        (70, 89, "chk8", "Beeball", "Lock_beeball"),
        (90, 109, "chk9", "Gem_stone", "Lock_sb"),
        (110, 124, "chk10", "Diamond", "Lock_diamond"),
        (125, 149, "chk11", "Heart", "Lock_ht"),
        (150, 164, "chk12", "VLC", "Lock_VLC"),
        (165, 169, "chk13", "UFO", "Lock_ufo"),
        (170, 100_000, "chk14", "PlaneToy", "Lock_plane"),
    };

    /// <summary>
    /// Every row gives two cases, its first and its last level, paired with its index: row 1 yields
    /// (15, 1) and (24, 1). A gap or overlap between neighbouring rows in the menu would fail at
    /// one of these edges.
    /// </summary>
    public static TheoryData<int, int> Edges()
    {
        var data = new TheoryData<int, int>();
        for (int i = 0; i < Rows.Length; i++)
        {
            data.Add(Rows[i].from, i);
            data.Add(Rows[i].to, i);
        }
        return data;
    }

    /// <summary>
    /// The flag function is asked about each key from chk1 to chk14 by name, so a test can give one
    /// row's key a value different from the rest.
    /// </summary>
    private static GameHarness Open(int level, Func<string, int> flag) => MenuSetup.Open(st =>
    {
        st.SetInt(Keys.bestrec, 10);
        st.SetInt(Keys.third_slide, 1);
        st.SetInt(Keys.frsply, 1);
        st.SetInt(Keys.cur_lvl_txt, level);
        for (int n = 1; n <= 14; n++) st.SetInt("chk" + n, flag("chk" + n));
    });

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_level_opens_the_buttons_and_badges_of_its_row_and_every_row_before(int level, int row)
    {
        string key = Rows[row].key;
        using var m = Open(level, k => k == key ? 0 : 1);
        var open = new HashSet<string> { "Blackball", "Droid", "back_to_mmenu" };
        var white = new HashSet<string> { "Lock_dd" };
        // The loop includes the current row, so level 15 in row 1 adds Football and Basketball to
        // the names that are open from the start.
        for (int i = 0; i <= row; i++)
        {
            open.Add(Rows[i].button);
            white.Add(Rows[i].badge);
        }
        foreach (var f in m.world.FindAllWithTag(Tags.frame))
        {
            var g = f.GetComponent<CanvasGroup>()!;
            // Comparing the two booleans checks both directions: a listed frame must take raycasts
            // and an unlisted one must not.
            Assert.True(open.Contains(f.name) == g.blocksRaycasts, $"{f.name} at level {level}");
            if (level >= 55 && open.Contains(f.name)) Assert.True(g.interactable, $"{f.name} at level {level}");
        }
        foreach (var l in m.world.FindAllWithTag(Tags.@lock))
        {
            Assert.Equal(white.Contains(l.name) ? Colour.white : Grey, l.GetComponent<Image>()!.color);
            if (level is >= 150 and <= 164) Assert.Equal(1f, l.GetComponent<CanvasGroup>()!.alpha);
        }
        Assert.True(m.menu.suprise.GetComponent<Image>()!.enabled, $"the surprise for {key} at level {level}");
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_surprise_follows_only_its_own_row_key(int level, int row)
    {
        string key = Rows[row].key;
        // Every other skin untried, this row's skin tried: no surprise.
        using var m = Open(level, k => k == key || k == "chk1" ? 1 : 0);
        // A menu that looked at a neighbouring row's key would find 0 there and show the image, so
        // this result pins which key is read.
        Assert.False(m.menu.suprise.GetComponent<Image>()!.enabled, $"level {level} read another row's key");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void Below_level_5_only_the_tutorial_unlock_stands(int level)
    {
        using var m = Open(level, k => 1);
        foreach (var f in m.world.FindAllWithTag(Tags.frame))
            Assert.Equal(f.name is "Blackball" or "Droid" or "back_to_mmenu", f.GetComponent<CanvasGroup>()!.blocksRaycasts);
        foreach (var l in m.world.FindAllWithTag(Tags.@lock))
            Assert.Equal(l.name == "Lock_dd" ? Colour.white : Grey, l.GetComponent<Image>()!.color);
        Assert.False(m.menu.suprise.GetComponent<Image>()!.enabled);
    }
}
