using ChainRoll.Harness;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// A way out of every screen: from the first screen, every live button of every reachable screen state is pressed,
/// breadth first, and from each state reached the start button must still be reachable by presses.
/// </summary>
public sealed class ScreenWalkTests
{
    private const int MaxStates = 40;
    /// <summary>Frames left after each press for the screen's animations to settle (half a second).</summary>
    private const int Settle = 30;

    private const string AfterLoss = "level 12, on the result screen of a lost run";

    public static TheoryData<string> Players => new() { "fresh install", "returning player, level 12", "level 180", AfterLoss };

    private static void Store(string player, SettingsStore s)
    {
        switch (player)
        {
            case "fresh install":
                break;
            case "returning player, level 12":
            case AfterLoss:
                s.SetInt(Keys.frsply, 1);
                s.SetInt(Keys.third_slide, 1);
                s.SetInt(Keys.cur_lvl_txt, 12);
                s.SetInt(Keys.nxt_lvl_txt, 13);
                s.SetInt(Keys.bestrec, 140);
                break;
            default:
                s.SetInt(Keys.frsply, 1);
                s.SetInt(Keys.third_slide, 1);
                s.SetInt(Keys.cur_lvl_txt, 180);
                s.SetInt(Keys.nxt_lvl_txt, 181);
                s.SetInt(Keys.bestrec, 9000);
                s.SetInt(Keys.AdPlanerSkin, 0);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void Every_screen_state_reached_by_buttons_can_still_start_the_run(string player)
    {
        var states = new Dictionary<string, Node>();
        var queue = new Queue<Node>();
        var first = Visit(player, Array.Empty<string>());
        states[first.key] = first;
        queue.Enqueue(first);
        while (queue.Count > 0 && states.Count < MaxStates)
        {
            var node = queue.Dequeue();
            node.expanded = true;
            foreach (var handler in node.live)
            {
                // Starting the run leaves the start screen: that is the way out being looked for.
                if (handler == nameof(Menu_Ui.StartGame)) continue;
                var next = Visit(player, node.path.Append(handler).ToArray());
                if (!states.TryGetValue(next.key, out var known))
                {
                    states[next.key] = known = next;
                    queue.Enqueue(next);
                }
                node.next.Add(known);
            }
        }
        Assert.True(states.Count >= 3, $"only {states.Count} screen states: the walk found no buttons");
        Assert.Contains(states.Values, s => s.live.Contains(player == AfterLoss ? nameof(Menu_Ui.Retry) : nameof(Menu_Ui.Select_Character)));

        var stuck = states.Values.Where(s => s.expanded && !CanStart(s)).ToList();
        Assert.True(stuck.Count == 0, $"{player}: no way to the start button from\n" + string.Join("\n", stuck.Select(s =>
            $"  after [{string.Join(", ", s.path)}]: live buttons [{string.Join(", ", s.live)}]")));
    }

    private static bool CanStart(Node from)
    {
        var seen = new HashSet<Node>();
        var queue = new Queue<Node>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (!seen.Add(n)) continue;
            if (n.live.Contains(nameof(Menu_Ui.StartGame))) return true;
            foreach (var m in n.next) queue.Enqueue(m);
        }
        return false;
    }

    /// <summary>A fresh game with the player's store, the presses made one by one, then the buttons a click would press.</summary>
    private static Node Visit(string player, string[] path)
    {
        using var h = new GameHarness(seed: 3, store: s => Store(player, s));
        h.Step(Settle);
        if (player == AfterLoss)
        {
            // The run is started and the ball leaves the track; the walk begins on the result screen.
            h.Press(nameof(Menu_Ui.StartGame), 2);
            h.run.transform.position = new Vec3(5f, 20.075f, -19.9f);
            Assert.True(h.Until(() => h.run.RunLost, 5f), "the run was not lost");
            h.Step(Settle * 4);
        }
        foreach (var handler in path)
        {
            h.Press(handler);
            h.Step(Settle);
        }
        var ui = h.world.ui;
        var live = h.world.All<Button>().Select(b => b.handlerName).Distinct()
            .Where(handler => ui.FindButton(handler) != null).OrderBy(x => x, StringComparer.Ordinal).ToList();
        Assert.Equal(0, h.world.errorCount);
        // Two screens differ by the buttons a click would press and by the panels showing.
        var shown = h.world.ui.Elements().Where(e => e.alpha > 0.5f && e.gameObject.GetComponent<CanvasGroup>() != null)
            .Select(e => e.gameObject.name).Distinct().OrderBy(x => x, StringComparer.Ordinal);
        return new Node(path, live, string.Join(",", shown));
    }

    private sealed class Node(string[] path, List<string> live, string look)
    {
        public readonly string[] path = path;
        public readonly List<string> live = live;
        public readonly string key = string.Join(",", live) + "|" + look;
        public readonly List<Node> next = new();
        public bool expanded;
    }
}
