using ChainRoll.Engine;
using ChainRoll.Game;

namespace ChainRoll.Shots;

/// <summary>A picture of one game state: the stored settings it starts from and how a player gets there.</summary>
internal sealed record Shot(string name, IReadOnlyDictionary<string, int> settings, Func<ShotSession, string, string?> take);

/// <summary>The states the pictures show, each reached with a player's input from a fresh load.</summary>
internal static class ShotList
{
    /// <summary>A returning player on level 3 who has seen the help slide.</summary>
    private static Dictionary<string, int> Returning(int level = 3, int skin = 0) => new()
    {
        [Keys.third_slide] = 1, [Keys.cur_lvl_txt] = level, [Keys.nxt_lvl_txt] = level + 1, [Keys.frsply] = 1,
        [Keys.bestrec] = 30, [Keys.snd] = 1, [Keys.msc] = 1, [Keys.vib] = 1, [Keys.ch_indx] = skin,
    };

    private static readonly Dictionary<string, int> Fresh = new();

    public static IEnumerable<Shot> All
    {
        get
        {
            yield return new Shot("01_start_screen", Returning(), (s, p) => Menu(s, p));
            yield return new Shot("02_options_open", Returning(), (s, p) => Menu(s, p, "options_close_open"));
            yield return new Shot("03_panel_level1", Returning(level: 1), (s, p) => Menu(s, p, "Select_Character"));
            yield return new Shot("04_panel_level170", Returning(level: 170), (s, p) => Menu(s, p, "Select_Character"));
            yield return new Shot("05_tutorial_slide", Fresh, Tutorial);
            yield return new Shot("06_level_start", Returning(), LevelStart);
            yield return new Shot("07_run_chain", Returning(), Chain);
            yield return new Shot("08_takeoff_cluster", Returning(), TakeOffOverCluster);
            yield return new Shot("09_jump_smoke", Returning(), Jump);
            yield return new Shot("10_lose_screen", Returning(), Lose);
            yield return new Shot("11_win_background", Returning(level: 1), Win);
            yield return new Shot("12_ufo_glow", Returning(skin: 13), Ufo);
            for (int k = 0; k <= 14; k++)
            {
                int skin = k;
                yield return new Shot($"skin_{skin:00}", Returning(skin: skin), (s, p) => Skin(s, p));
            }
        }
    }

    private static string? Saved(bool ok) => ok ? null : "the picture could not be saved";

    private static string? Menu(ShotSession s, string path, string? press = null)
    {
        s.Wait(1f);
        if (press != null) s.Press(press);
        return Saved(s.Shoot(path, 1.2f));
    }

    private static void Start(ShotSession s)
    {
        s.Wait(1f);
        s.Press("StartGame");
    }

    private static string? Tutorial(ShotSession s, string path)
    {
        Start(s);
        s.DrawFromNow(1.7f);
        s.Wait(1.7f);
        return Saved(s.Save(path));
    }

    private static string? LevelStart(ShotSession s, string path)
    {
        Start(s);
        return Saved(s.Shoot(path, 0.5f));
    }

    private static string? Chain(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.DrawFromNow(60f);
        bool ok = s.Until(() => s.run.Bodies.Count >= 7 && s.run.bounceMode != 1 && s.steer.enabled, 60f);
        s.Step(20);
        return ok ? Saved(s.Save(path)) : "the chain never reached seven balls";
    }

    /// <summary>Whether the head ball flies within <paramref name="near"/> of a cluster still ahead of or under it.</summary>
    private static bool NextToCluster(ShotSession s, float near)
    {
        if (s.run.bounceMode != 1) return false;
        var ball = s.run.transform.position;
        foreach (var c in s.layout.collectorlst)
        {
            if (!c.Alive() || !c.activeInHierarchy) continue;
            float dz = c.transform.position.z - ball.z;
            if (dz > -0.2f && dz < near) return true;
        }
        return false;
    }

    private static string? TakeOffOverCluster(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.DrawFromNow(60f);
        bool ok = s.Until(() => s.run.Bodies.Count >= 4 && NextToCluster(s, 2.5f), 60f);
        return ok ? Saved(s.Save(path)) : "the ball never flew next to a cluster";
    }

    private static string? Jump(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.DrawFromNow(60f);
        bool ok = s.Until(() => s.run.Bodies.Count >= 4 && s.run.bounceMode == 1, 60f);
        s.Step(15);
        return ok ? Saved(s.Save(path)) : "the ball never took off";
    }

    private static bool ResultShowing(ShotSession s)
    {
        var g = s.run.Retry_menu.GetComponent<CanvasGroup>();
        return g != null && g.alpha > 0.99f;
    }

    /// <summary>A player who taps now and then without looking runs into an obstacle.</summary>
    private static string? Lose(ShotSession s, string path)
    {
        Start(s);
        s.DrawFromNow(80f);
        for (int i = 0; i < 80 * 60 && !ResultShowing(s); i++)
        {
            if (i % 50 == 0) s.Tap();
            else s.Step();
        }
        if (!ResultShowing(s)) return "the run was never lost";
        s.Wait(0.5f);
        return Saved(s.Save(path));
    }

    private static string? Win(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        bool ok = s.Until(() => s.run.LevelFinished, 120f);
        if (!ok) return "the level was never won";
        s.DrawFromNow(1.5f);
        s.Wait(1.5f);
        return Saved(s.Save(path));
    }

    private static string? Ufo(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.Wait(2f);
        s.closeUp = cam => CloseUp(s, 1.1f);
        return Saved(s.Shoot(path, 1f));
    }

    private static string? Skin(ShotSession s, string path)
    {
        Start(s);
        s.closeUp = cam => CloseUp(s, 0.7f);
        return Saved(s.Shoot(path, 0.6f));
    }

    /// <summary>A camera just behind and above the head ball, looking down at it.</summary>
    private static (Vec3, Quat)? CloseUp(ShotSession s, float distance)
    {
        var ball = s.run.transform.position;
        var at = new Vec3(ball.x, ball.y + distance * 0.45f, ball.z - distance);
        return (at, Quat.Euler(24f, 0f, 0f));
    }
}
