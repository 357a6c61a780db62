/*
 * Lists the pictures to take and plays the game to the moment each one shows. A Shot pairs stored
 * settings with a function that drives a ShotSession through presses, taps or the autoplayer,
 * saves the picture and returns null, or a text saying what went wrong. States that come at a
 * known time are reached with Wait and Shoot; those that depend on play are awaited with Until,
 * which tests a condition before each frame. Where effects must have aged by then, DrawFromNow is
 * called ahead of the wait, because undrawn frames do not age them.
 */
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

    /// <summary>
    /// Empty settings, as on a first start. The one instance is shared by several shots, which
    /// holds because the session only reads it and English works on a copy.
    /// </summary>
    private static readonly Dictionary<string, int> Fresh = new();

    /// <summary>The same settings with English chosen for the game's Chinese texts.</summary>
    private static Dictionary<string, int> English(Dictionary<string, int> settings) => new(settings) { [OwnKeys.language] = 1 };

    /// <summary>
    /// An iterator: each shot is built when the loop asks for it, and each enumeration builds them
    /// anew. The names become file names and are what the name filter is matched against.
    /// </summary>
    public static IEnumerable<Shot> all
    {
        get
        {
            yield return new Shot("01_start_screen", Returning(), (s, p) => Menu(s, p));
            yield return new Shot("02_options_open", Returning(), (s, p) => Menu(s, p, "options_close_open"));
            yield return new Shot("03_panel_level1_locked_pressed", Returning(level: 1), (s, p) => Panel(s, p, "Basketball"));
            yield return new Shot("04_panel_level170_ufo_chosen", Returning(level: 170), (s, p) => Panel(s, p, "UFO"));
            yield return new Shot("05_tutorial_hint", Fresh, TutorialHint);
            yield return new Shot("06_tutorial_slide", Fresh, Tutorial);
            yield return new Shot("07_early_run", Returning(), LevelStart);
            yield return new Shot("08_long_chain", Returning(), Chain);
            yield return new Shot("09_gap_jump_praise", Returning(), JumpPraise);
            yield return new Shot("10_cluster_pass", Returning(), TakeOffOverCluster);
            yield return new Shot("11_burn", Returning(), Burn);
            yield return new Shot("12_lose_screen", Returning(), Lose);
            yield return new Shot("13_win", Returning(level: 1), Win);
            yield return new Shot("14_next_level", Returning(level: 1), NextLevel);
            yield return new Shot("15_ufo_glow", Returning(skin: 13), Ufo);
            yield return new Shot("16_retry_loading", Returning(), RetryLoading);
            yield return new Shot("00_first_start_screen", Fresh, (s, p) => Menu(s, p));
            yield return new Shot("en_01_start_screen", English(Returning()), (s, p) => Menu(s, p));
            yield return new Shot("en_02_options_open", English(Returning()), (s, p) => Menu(s, p, "options_close_open"));
            yield return new Shot("en_06_tutorial_slide", English(Fresh), Tutorial);
            yield return new Shot("en_09_gap_jump_praise", English(Returning()), JumpPraise);
            yield return new Shot("en_12_lose_screen", English(Returning()), Lose);
            yield return new Shot("en_13_win", English(Returning(level: 1)), Win);
            for (int k = 0; k <= 14; k++)
            {
                // The skin reaches the game through the stored settings, so Skin takes no number.
                // For k = 7 the name is skin_07.
                int skin = k;
                yield return new Shot($"skin_{skin:00}", Returning(skin: skin), (s, p) => Skin(s, p));
            }
        }
    }

    /// <summary>Opens the skin panel and clicks one skin's button, as a player does.</summary>
    private static string? Panel(ShotSession s, string path, string button)
    {
        // Each wait gives the menu time to settle before the next input. Click looks the button up
        // by object name and returns false when no UI element has it, which ends the shot with a
        // message.
        s.Wait(1f);
        s.Press(nameof(Menu_Ui.Select_Character));
        s.Wait(0.5f);
        if (!s.Click(button)) return $"no button {button}";
        return Saved(s.Shoot(path, 0.4f));
    }

    private static string? TutorialHint(ShotSession s, string path)
    {
        Start(s);
        // The drawing budget is one frame longer than the wait, 37 frames against 36 steps, so the
        // last step is drawn and Save need not run another.
        s.DrawFromNow(0.6f);
        s.Wait(0.6f);
        return Saved(s.Save(path));
    }

    /// <summary>
    /// True only once the praise has almost fully faded in. If the objects are not there yet, the
    /// NullReferenceException is caught by Until and counts as false.
    /// </summary>
    private static bool PraiseShowing(ShotSession s)
    {
        var g = s.run.emoji.GetComponent<CanvasGroup>();
        return g != null && g.alpha > 0.9f;
    }

    private static string? JumpPraise(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.DrawFromNow(60f);
        // Needs a chain of three, a jump in progress and visible praise, with no cluster from just
        // behind the ball to 6 units ahead. Since the moment is unknown, the frames are drawn all
        // along and Save keeps the latest.
        bool ok = s.Until(() => s.run.Bodies.Count >= 3 && s.run.bounceMode == 1 && PraiseShowing(s) && !NextToCluster(s, 6f), 60f);
        return ok ? Saved(s.Save(path)) : "no praise showed during a jump";
    }

    /// <summary>A chain of a few balls steered into the obstacles, caught while a ball burns off.</summary>
    private static string? Burn(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.DrawFromNow(60f);
        if (!s.Until(() => s.run.Bodies.Count >= 6 && s.run.bounceMode == 0, 50f)) return "the chain never grew";
        // With the autoplayer off, the taps of SteerIntoObstacles are the only steering left.
        s.autoplay = false;
        int before = s.run.Bodies.Count;
        // The run is held in a local so that the count is compared on the same object even if a
        // reload replaces s.run; the failure text reports whether that happened.
        var run = s.run;
        // The condition also steers: Until calls it once before each step, so the lane is decided
        // anew every frame.
        bool ok = s.Until(() =>
        {
            SteerIntoObstacles(s);
            return run.Bodies.Count < before;
        }, 20f);
        if (!ok) return $"no ball burnt off (chain {run.Bodies.Count} of {before}, lost {run.move_loser_cam}, same run {ReferenceEquals(run, s.run)})";
        // Three more frames put the picture a twentieth of a second after the ball was lost.
        s.Step(3);
        return ok ? Saved(s.Save(path)) : "no ball burnt off";
    }

    /// <summary>Taps towards the lane of the next obstacle ahead, as a careless player would.</summary>
    private static void SteerIntoObstacles(ShotSession s)
    {
        var ball = s.run.transform.position;
        GameObject? next = null;
        foreach (var o in s.layout._obstacle)
        {
            if (!o.Alive() || !o.activeInHierarchy || o.GetComponent<Collider>() is not { enabled: true }) continue;
            var p = o.transform.position;
            // Skips obstacles whose far edge is more than 0.1 behind the ball. One at z = 10 with
            // a depth of 2 ends at 11 and is dropped once the ball is past 11.1. Of the rest, the
            // smallest z is the nearest.
            if (p.z + o.transform.lossyScale.z * 0.5f < ball.z - 0.1f) continue;
            if (next == null || p.z < next.transform.position.z) next = o;
        }
        if (next == null) return;
        // Lane 1 is the side with positive x and lane 2 the other, x = 0 included. A tap is queued
        // only while the ball's lane differs from the wanted one.
        int want = next.transform.position.x > 0 ? 1 : 2;
        if (want != s.steer.MoveBallLeftRight) s.world.input.QueueTap();
    }

    private static string? NextLevel(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        if (!s.Until(() => s.run.LevelFinished, 120f)) return "the level was never won";
        // Loading a level brings a new run object, so the finished one is kept and a change of
        // reference marks the next level.
        var won = s.run;
        if (!s.Until(() => !ReferenceEquals(s.run, won), 6f)) return "the next level never loaded";
        s.autoplay = false;
        return Saved(s.Shoot(path, 1.2f));
    }

    /// <summary>
    /// Puts the host's answer into the form a Shot returns: null for success, otherwise the text
    /// that Program prints and counts as a failure.
    /// </summary>
    private static string? Saved(bool ok) => ok ? null : "the picture could not be saved";

    /// <summary>
    /// The optional press is a handler name, not the name of a button object. Shoot draws at least
    /// its 90 warm-up frames, so the 1.2 s asked for here, 72 frames, becomes 1.5 s.
    /// </summary>
    private static string? Menu(ShotSession s, string path, string? press = null)
    {
        s.Wait(1f);
        if (press != null) s.Press(press);
        return Saved(s.Shoot(path, 1.2f));
    }

    /// <summary>
    /// Returns one frame after the press, so the times in the callers count from the start of the
    /// run. Callers that want the autoplayer switch it on first.
    /// </summary>
    private static void Start(ShotSession s)
    {
        s.Wait(1f);
        s.Press(nameof(Menu_Ui.StartGame));
    }

    private static string? Tutorial(ShotSession s, string path)
    {
        // The slide opens 1.5 s after the start and takes a second to come in.
        Start(s);
        // By the timing above the slide is in place after 2.5 s; 2.7 s leaves a small margin.
        s.DrawFromNow(2.7f);
        s.Wait(2.7f);
        return Saved(s.Save(path));
    }

    private static string? LevelStart(ShotSession s, string path)
    {
        Start(s);
        // Half a second is 30 frames, which Shoot raises to 90, so the picture shows the run about
        // 1.5 s in.
        return Saved(s.Shoot(path, 0.5f));
    }

    private static string? Chain(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.DrawFromNow(60f);
        // Waits for ten balls outside a jump and with steering enabled; the 20 steps after it move
        // the picture a third of a second on.
        bool ok = s.Until(() => s.run.Bodies.Count >= 10 && s.run.bounceMode != 1 && s.steer.enabled, 60f);
        s.Step(20);
        return ok ? Saved(s.Save(path)) : "the chain never reached ten balls";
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
            // Only the distance along the track counts, not the lane. With the ball at z = 10 and
            // near = 1.2, clusters at 9.9 and 11 match, while 9.7 and 11.5 do not.
            if (dz > -0.2f && dz < near) return true;
        }
        return false;
    }

    private static string? TakeOffOverCluster(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.DrawFromNow(60f);
        bool ok = s.Until(() => s.run.Bodies.Count >= 4 && NextToCluster(s, 1.2f), 60f);
        return ok ? Saved(s.Save(path)) : "the ball never flew next to a cluster";
    }

    /// <summary>
    /// The threshold of 0.99 waits for the result menu's fade to be practically over.
    /// </summary>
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
        // Every pass is one frame, as Tap steps too. Taps fall on passes 0, 50, 100 and so on, one
        // each 0.83 s, for at most 4,800 frames or 80 s.
        for (int i = 0; i < 80 * 60 && !ResultShowing(s); i++)
        {
            if (i % 50 == 0) s.Tap();
            else s.Step();
        }
        if (!ResultShowing(s)) return "the run was never lost";
        s.Wait(0.5f);
        return Saved(s.Save(path));
    }

    /// <summary>Frames through a retry: the loading cover right after the reload, as it goes, and the start screen after it.</summary>
    private static string? RetryLoading(ShotSession s, string path)
    {
        // Lose plays the run and saves its own picture beside the others: 16_retry_loading.png
        // gives 16_retry_loading_0_lost.png. Its problem text is passed on unchanged.
        string? lost = Lose(s, Path.ChangeExtension(path, null) + "_0_lost.png");
        if (lost != null) return lost;
        s.DrawFromNow(2f);
        s.Press(nameof(Menu_Ui.Retry));
        (float at, string name)[] frames = { (0f, "1_cover"), (0.25f, "2_cover"), (0.45f, "3_cover"), (0.7f, "4_start") };
        float now = 0f;
        foreach (var (at, name) in frames)
        {
            // The listed times count from the retry, so only the difference is waited: 0, 15, 12
            // and 15 steps.
            s.Wait(at - now);
            now = at;
            if (!s.Save(Path.ChangeExtension(path, null) + "_" + name + ".png")) return "a frame of the retry could not be saved";
        }
        // No step runs in between, so this stores the last frame of the list once more under the
        // shot's own name.
        return Saved(s.Save(path));
    }

    private static string? Win(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        bool ok = s.Until(() => s.run.LevelFinished, 120f);
        if (!ok) return "the level was never won";
        // The level is played undrawn; only the 90 frames after the win are drawn, which gives its
        // effects time to build up.
        s.DrawFromNow(1.5f);
        s.Wait(1.5f);
        return Saved(s.Save(path));
    }

    private static string? Ufo(ShotSession s, string path)
    {
        s.autoplay = true;
        Start(s);
        s.Wait(2f);
        // Set before Shoot so that all its frames are drawn close up. The function runs for each
        // drawn frame and so follows the rolling ball.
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
        // The height is 0.45 of the distance back, an angle of about 24 degrees, which matches the
        // pitch below and keeps the ball centred at any distance. For 1.1 the camera sits 1.1
        // behind and about 0.5 above.
        var at = new Vec3(ball.x, ball.y + distance * 0.45f, ball.z - distance);
        return (at, Quat.Euler(24f, 0f, 0f));
    }
}
