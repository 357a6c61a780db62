namespace ChainRoll.Game;

/// <summary>What an install looks up on the new skin copy once it is the ball's child 0.</summary>
public enum SkinFollowUp { None, Animation, DroidParts, AnimationAndSpaceship }

/// <summary>One skin: its handler, template, unlock flag, panel names and how its copy sits on the ball.</summary>
public sealed record SkinRow(
    int index, string handler, string? flag, string button, string? lockBadge, string marker,
    Vec3 createdAt, Vec3? createdEuler, Vec3 localPosition, float localScale, SkinFollowUp followUp)
{
    /// <summary>Index into <see cref="Menu_Ui.Characters"/>; -1 for the ball's own model.</summary>
    public int template => index - 1;
}

/// <summary>The fifteen skins, by skin index ("ch_indx").</summary>
public static class SkinTable
{
    private static Vec3 V(float x, float y, float z) => new(x, y, z);

    public static readonly SkinRow[] Rows =
    {
        new(0, "black_ball", null, "Blackball", null, "chk_bb", Vec3.zero, null, Vec3.zero, 1f, SkinFollowUp.None),
        new(1, "football", "chk2", "Football", "Lock_fb", "chk_fb", Vec3.zero, null, Vec3.zero, 0.55f, SkinFollowUp.None),
        new(2, "droid", "chk1", "Droid", "Lock_dd", "chk_dd", V(0, -0.17f, 0.67f), null, V(0, -0.17f, 0.67f), 0.55f, SkinFollowUp.DroidParts),
        new(3, "basketball", "chk3", "Basketball", "Lock_basketball", "chk_basketball", Vec3.zero, null, Vec3.zero, 0.55f, SkinFollowUp.None),
        new(4, "ragbi", "chk4", "Ragbi", "Lock_ragbi", "chk_ragbi", V(0, 0.3f, 0), null, V(0, 0.1f, 0), 0.3f, SkinFollowUp.Animation),
        new(5, "eight_ball", "chk5", "8ball", "Lock_8ball", "chk_8ball", Vec3.zero, null, Vec3.zero, 0.5f, SkinFollowUp.None),
        new(6, "Lightwave_ball", "chk6", "Lightwave", "Lock_lightwave", "chk_lightwave", Vec3.zero, null, Vec3.zero, 1f, SkinFollowUp.None),
        new(7, "redline_ball", "chk7", "Redlineball", "Lock_Redlineball", "chk_Redlineball", Vec3.zero, null, V(0, 0.1f, 0), 65f, SkinFollowUp.None),
        new(8, "Bee_ball", "chk8", "Beeball", "Lock_beeball", "chk_beeball", Vec3.zero, null, V(0, 0.1f, 0), 65f, SkinFollowUp.Animation),
        new(9, "gem_stone", "chk9", "Gem_stone", "Lock_sb", "chk_sb", Vec3.zero, null, Vec3.zero, 0.55f, SkinFollowUp.None),
        new(10, "Diamond", "chk10", "Diamond", "Lock_diamond", "chk_diamond", Vec3.zero, V(0, 0, 180), V(0, 0.2f, 0), 100f, SkinFollowUp.None),
        new(11, "heart", "chk11", "Heart", "Lock_ht", "chk_ht", Vec3.zero, V(-90, 0, 0), V(0, 0.2f, 0), 1f, SkinFollowUp.Animation),
        new(12, "VLC", "chk12", "VLC", "Lock_VLC", "chk_VLC", Vec3.zero, V(-90, 0, 0), Vec3.zero, 120f, SkinFollowUp.Animation),
        new(13, "ufo", "chk13", "UFO", "Lock_ufo", "chk_ufo", Vec3.zero, null, Vec3.zero, 0.6f, SkinFollowUp.AnimationAndSpaceship),
        new(14, "Plane", "chk14", "PlaneToy", "Lock_plane", "chk_plane", Vec3.zero, V(0, -90, 0), V(0, 0.3f, 1.5f), 0.2f, SkinFollowUp.Animation),
    };
}

/// <summary>One level range of the selection panel: the flag behind the surprise marker and what it opens.</summary>
public sealed record UnlockRow(int fromLevel, int toLevel, string surpriseKey, string[] buttons, string[] locks);

/// <summary>Which skins the panel opens by level; each row adds the next skin to the one before.</summary>
public static class UnlockTable
{
    public static readonly UnlockRow[] Rows = Build();

    private static UnlockRow[] Build()
    {
        // (from, to, skin index added by this row)
        (int from, int to, int skin)[] ranges =
        {
            (5, 14, 1), (15, 24, 3), (25, 34, 4), (35, 44, 5), (45, 54, 6), (55, 69, 7), (70, 89, 8),
            (90, 109, 9), (110, 124, 10), (125, 149, 11), (150, 164, 12), (165, 169, 13), (170, int.MaxValue, 14),
        };
        var buttons = new List<string> { "Blackball", "Droid" };
        var locks = new List<string> { "Lock_dd" };
        var rows = new UnlockRow[ranges.Length];
        for (int i = 0; i < ranges.Length; i++)
        {
            var skin = SkinTable.Rows[ranges[i].skin];
            buttons.Add(skin.button);
            locks.Add(skin.lockBadge!);
            rows[i] = new UnlockRow(ranges[i].from, ranges[i].to, skin.flag!, buttons.ToArray(), locks.ToArray());
        }
        return rows;
    }

    /// <summary>The row whose range holds <paramref name="level"/>; null below level 5.</summary>
    public static UnlockRow? For(int level)
    {
        foreach (var r in Rows)
            if (level >= r.fromLevel && level <= r.toLevel) return r;
        return null;
    }
}
