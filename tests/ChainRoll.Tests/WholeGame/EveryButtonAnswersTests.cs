using ChainRoll.Game;
using ChainRoll.Tests.Bots;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// Every button a player sees answers: from each player's first screen, every screen state reached by buttons is
/// visited, and every button shown there is clicked at its middle, as a player would. The click must do what the
/// button says (the screen or the stored key it changes), unless the button is shown faded, as a button that waits.
/// Each player is a class of its own (below), so the six walks run side by side.
/// </summary>
public abstract class EveryButtonAnswersTests
{
    private const int MaxStates = 40;
    /// <summary>Frames left after each press for the screen's animations to settle (half a second).</summary>
    private const int Settle = 30;
    /// <summary>A button drawn at or under this alpha reads as one that cannot be pressed yet.</summary>
    private const float Faded = 0.5f;

    public const string Fresh = "fresh install";
    public const string Returning = "returning player, level 12";
    public const string High = "level 180";
    public const string Lost = "level 12, on the result screen of a lost run";
    public const string Won = "level 12, on the card of a won level";
    public const string Tutorial = "fresh install, under the help slide of the first run";

    private readonly string _player;

    private protected EveryButtonAnswersTests(string player) => _player = player;

    private static void Store(string player, SettingsStore s)
    {
        if (player is Fresh or Tutorial) return;
        int level = player == High ? 180 : 12;
        foreach (var (k, v) in new[] { (Keys.frsply, 1), (Keys.third_slide, 1), (Keys.cur_lvl_txt, level), (Keys.nxt_lvl_txt, level + 1),
                     (Keys.bestrec, player == High ? 9000 : 140), (Keys.AdPlanerSkin, 0) })
            s.SetInt(k, v);
    }

    /// <summary>What a click can change: the stored keys, the scene, the screens and the link.</summary>
    private sealed record Snap(Dictionary<string, int> store, int loads, bool started, float panel, int options, bool steering,
        bool hint, int links, float credits, string look)
    {
        /// <summary>Everything in one line, the stored keys by name, so two snaps compare by what they hold.</summary>
        public override string ToString() =>
            $"{string.Join(",", store.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"))} loads={loads} " +
            $"started={started} panel={panel} options={options} steering={steering} hint={hint} links={links} credits={credits} look={look}";
    }

    private static Snap Take(GameHarness g)
    {
        var panel = g.world.objects.FirstOrDefault(o => o.name == ObjectNames.Character_panel && o.alive)?.GetComponent<CanvasGroup>();
        var hint = g.world.objects.FirstOrDefault(o => o.name == "unlock_hint" && o.alive);
        var credits = g.world.objects.FirstOrDefault(o => o.name == ObjectNames.Credits_panel && o.alive)?.GetComponent<CanvasGroup>();
        var shown = g.world.ui.Elements().Where(e => e.alpha > 0.5f && e.gameObject.GetComponent<CanvasGroup>() != null)
            .Select(e => e.gameObject.name).Distinct().OrderBy(x => x, StringComparer.Ordinal);
        return new Snap(g.settings.Snapshot().ToDictionary(kv => kv.Key, kv => kv.Value), g.world.sceneLoadCount,
            g.menu?.StartgameBool == true, panel?.alpha ?? 0f, g.menu?.options_open ?? 0, g.steer?.enabled == true,
            hint?.activeInHierarchy == true, g.log.Count(l => l.StartsWith("open ", StringComparison.Ordinal)), credits?.alpha ?? 0f,
            string.Join(",", shown));
    }

    private static int K(Snap s, string key) => s.store.GetValueOrDefault(key);

    /// <summary>What a click on the button bound to each handler must have done, or null when that is right.</summary>
    private static string? Effect(string handler, Snap before, Snap after)
    {
        bool Flipped(string key) => K(after, key) == (K(before, key) != 0 ? 0 : 1);
        int skin = Array.FindIndex(SkinTable.Rows, r => r.handler == handler);
        // A skin still locked answers with the level that unlocks it.
        if (skin >= 0) return K(after, Keys.ch_indx) == skin || after.hint ? null : $"the stored skin is {K(after, Keys.ch_indx)}, not {skin}, and no hint shows";
        bool ok = handler switch
        {
            nameof(Menu_Ui.StartGame) => after.started,
            nameof(Menu_Ui.Select_Character) => after.panel == 1f,
            nameof(Menu_Ui.BackToMMenu) => after.panel == 0f,
            nameof(Menu_Ui.options_close_open) => after.options != before.options,
            nameof(Menu_Ui.Sound_on_off) => Flipped(Keys.snd),
            nameof(Menu_Ui.Music_on_off) => Flipped(Keys.msc),
            nameof(Menu_Ui.Vibartion_on_off) => Flipped(Keys.vib),
            nameof(Menu_Ui.Language_on_off) => Flipped(OwnKeys.language),
            nameof(Menu_Ui.Motion_on_off) => Flipped(OwnKeys.reduced_motion),
            nameof(Menu_Ui.Show_language) => after.options == 1,
            nameof(Menu_Ui.AdUsePlane) => K(after, Keys.AdPlanerSkin) == K(before, Keys.AdPlanerSkin) + 4,
            nameof(Menu_Ui.emojipixels_ws) => after.links == before.links + 1 && after.credits == 1f,
            nameof(Menu_Ui.CloseCredits) => after.credits == 0f,
            nameof(Menu_Ui.Retry) or nameof(Menu_Ui.ShowViedoAd) or nameof(Menu_Ui.load_game) => after.loads == before.loads + 1,
            nameof(Menu_Ui.close_slide) => after.steering,
            _ => after.ToString() != before.ToString(),
        };
        return ok ? null : "it changed nothing it should";
    }

    /// <summary>
    /// A fresh game with the player's store brought to the player's first screen, then the presses made one by one; on
    /// a canvas of <paramref name="canvas"/> reference units (a window's shape) when given, else the portrait one.
    /// </summary>
    internal static GameHarness Reach(string player, IEnumerable<string> path, Vec2? canvas = null)
    {
        var g = new GameHarness(seed: 5, store: s => Store(player, s));
        if (canvas is { } c) g.world.ui.canvasSize = c;
        g.PastCover();
        if (player == Lost)
        {
            g.Press(nameof(Menu_Ui.StartGame), 2);
            g.run.transform.position = new Vec3(5f, 20.075f, -19.9f);
            Assert.True(g.Until(() => g.run.RunLost, 5f), "the run was not lost");
            g.Step(Settle * 4);
        }
        else if (player == Tutorial)
        {
            g.Press(nameof(Menu_Ui.StartGame));
            Assert.True(g.Until(() => g.Key(Keys.third_slide) == 1, 3f), "the help slide did not open");
            // Read for a second and a half: GOT IT pressed sooner meets the hint still under way, which opens the slide
            // once more (the rules' own edge case).
            g.Step(Settle * 3);
        }
        else if (player == Won)
        {
            var bot = BotDriver.On(g);
            g.Press(nameof(Menu_Ui.StartGame));
            bot.steering = true;
            Assert.True(g.Until(() => g.run.LevelFinished || g.run.RunLost, 120f) && g.run.LevelFinished, "the level was not won");
            bot.steering = false;
            // NEXT takes clicks two seconds after the win; the card reloads by itself two seconds later.
            g.RunFor(2.1f);
        }
        foreach (var handler in path)
        {
            g.Press(handler);
            g.Step(Settle);
        }
        return g;
    }

    /// <summary>The buttons a player sees: drawn, on the canvas, and not covered at their middle by another picture.</summary>
    private static List<(string handler, string name, float alpha, Vec2 centre)> Shown(GameHarness g)
    {
        var elements = g.world.ui.Elements();
        var shown = new List<(string, string, float, Vec2)>();
        foreach (var e in elements)
        {
            var b = e.gameObject.GetComponent<Button>();
            if (b == null || e.alpha <= 0.01f || !g.world.ui.OnCanvas(e.rect.center)) continue;
            var top = elements.LastOrDefault(o => o.alpha > 0.01f && o.rect.Contains(e.rect.center)
                && o.gameObject.GetComponent<Image>() is { enabled: true });
            bool mine = false;
            for (Transform? t = top.gameObject?.transform; t != null; t = t.parent)
                if (t.gameObject == e.gameObject) mine = true;
            if (mine) shown.Add((b.handlerName, e.gameObject.name, e.alpha, e.rect.center));
        }
        return shown;
    }

    [Fact]
    public void Every_shown_button_answers_or_shows_it_waits()
    {
        string player = _player;
        var seen = new HashSet<string>();
        var queue = new Queue<string[]>();
        queue.Enqueue(Array.Empty<string>());
        var problems = new List<string>();
        var clicked = new HashSet<string>();
        while (queue.Count > 0 && seen.Count < MaxStates)
        {
            var path = queue.Dequeue();
            List<(string handler, string name, float alpha, Vec2 centre)> buttons;
            using (var g = Reach(player, path))
            {
                if (!seen.Add(Take(g).look + "|" + string.Join(",", g.world.All<Button>().Where(b => g.world.ui.FindButton(b.handlerName) == b).Select(b => b.name))))
                    continue;
                buttons = Shown(g);
            }
            foreach (var (handler, name, alpha, centre) in buttons)
            {
                using var g = Reach(player, path);
                var before = Take(g);
                g.world.input.QueueClick(centre);
                g.world.input.QueueRelease(centre);
                g.Step(Settle);
                clicked.Add(handler);
                var after = Take(g);
                string? wrong = Effect(handler, before, after);
                string where = $"{player}, after [{string.Join(", ", path)}]: {name} ({handler}, alpha {alpha:0.00})";
                if (wrong != null && alpha > Faded) problems.Add($"{where}: {wrong}");
                if (wrong == null && alpha <= Faded) problems.Add($"{where}: shown faded, yet it answers");
                if (g.world.errorCount > 0) problems.Add($"{where}: {g.world.errorCount} behaviour errors");
                // Buttons that keep the screen go on to the screens they open.
                if (wrong == null && after.loads == before.loads && !after.started) queue.Enqueue(path.Append(handler).ToArray());
            }
        }
        string[] must = player switch
        {
            Lost => new[] { nameof(Menu_Ui.Retry), nameof(Menu_Ui.ShowViedoAd) },
            Won => new[] { nameof(Menu_Ui.load_game) },
            Tutorial => new[] { nameof(Menu_Ui.close_slide) },
            _ => new[] { nameof(Menu_Ui.StartGame), nameof(Menu_Ui.Select_Character), nameof(Menu_Ui.BackToMMenu), nameof(Menu_Ui.Sound_on_off),
                nameof(Menu_Ui.AdUsePlane), nameof(Menu_Ui.emojipixels_ws), nameof(Menu_Ui.CloseCredits), nameof(Menu_Ui.black_ball),
                nameof(Menu_Ui.Plane), nameof(Menu_Ui.Language_on_off), nameof(Menu_Ui.Motion_on_off) },
        };
        if (player == Fresh) must = must.Append(nameof(Menu_Ui.Show_language)).ToArray();
        Assert.True(must.All(clicked.Contains), $"{player}: the walk clicked only [{string.Join(", ", clicked.Order())}]");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

public sealed class EveryButtonForFreshInstallTests : EveryButtonAnswersTests
{
    public EveryButtonForFreshInstallTests() : base(Fresh) { }
}

public sealed class EveryButtonForReturningPlayerTests : EveryButtonAnswersTests
{
    public EveryButtonForReturningPlayerTests() : base(Returning) { }
}

[RunsLong]
public sealed class EveryButtonForLevel180Tests : EveryButtonAnswersTests
{
    public EveryButtonForLevel180Tests() : base(High) { }
}

public sealed class EveryButtonForLostRunTests : EveryButtonAnswersTests
{
    public EveryButtonForLostRunTests() : base(Lost) { }
}

public sealed class EveryButtonForWonLevelTests : EveryButtonAnswersTests
{
    public EveryButtonForWonLevelTests() : base(Won) { }
}

public sealed class EveryButtonForTutorialTests : EveryButtonAnswersTests
{
    public EveryButtonForTutorialTests() : base(Tutorial) { }
}
