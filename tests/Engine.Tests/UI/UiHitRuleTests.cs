namespace Engine.Tests.UI;

public class UiHitRuleTests
{
    private static GameObject Rect(string name, GameObject parent, Vec2 centre, Vec2 size) => UiSystemTests.Rect(name, parent, centre, size);

    private static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var g = new GameObject(name);
        var c = g.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    private static void AddButton(GameObject parent, string name, string handler, List<string> clicks)
    {
        var g = Rect(name, parent, new Vec2(540, 960), new Vec2(400, 200));
        g.AddComponent<Image>();
        g.AddComponent<Button>().Bind(handler, () => clicks.Add(name));
    }

    // Two canvases each with a button on the same spot: the one drawn on top (higher sorting order) takes the click,
    // whichever was made first; a canvas that is off takes nothing.
    [Theory]
    [InlineData(0, 5, true, "second")]
    [InlineData(5, 0, true, "first")]
    [InlineData(0, 5, false, "first")]
    public void A_click_lands_on_the_canvas_drawn_on_top(int firstOrder, int secondOrder, bool secondOn, string expected)
    {
        var w = new World().MakeCurrent();
        w.log.toConsole = false;
        var clicks = new List<string>();
        var first = MakeCanvas("A", firstOrder);
        var second = MakeCanvas("B", secondOrder);
        AddButton(first.gameObject, "first", "One", clicks);
        AddButton(second.gameObject, "second", "Two", clicks);
        second.enabled = secondOn;
        w.Step();
        w.input.QueueClick(new Vec2(540, 960));
        w.Step();
        Assert.Equal(new[] { expected }, clicks);
    }

    // A button whose label (a child image) covers it: a click on the label is the button's; a label that takes no
    // clicks lets them through to whatever is beneath, and an image with no button above it swallows the click.
    [Theory]
    [InlineData(true, true, "button")]
    [InlineData(false, true, "button")]
    [InlineData(true, false, "none")]
    [InlineData(false, false, "button")]
    public void A_click_on_a_child_belongs_to_the_nearest_button_above_it(bool labelTakesClicks, bool labelUnderButton, string expected)
    {
        var w = new World().MakeCurrent();
        w.log.toConsole = false;
        var canvas = MakeCanvas("Canvas", 0);
        var clicks = new List<string>();
        AddButton(canvas.gameObject, "button", "Go", clicks);
        var parent = labelUnderButton ? canvas.transform.Find("button")!.gameObject : canvas.gameObject;
        var label = Rect("label", parent, labelUnderButton ? new Vec2(200, 100) : new Vec2(540, 960), new Vec2(300, 100));
        label.AddComponent<Image>().raycastTarget = labelTakesClicks;
        int taps = 0;
        w.ui.onResolved = r => { if (r.kind == InputKind.Tap) taps++; };
        w.Step();
        w.input.QueueClick(new Vec2(540, 960));
        w.Step();
        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, clicks);
        Assert.Equal(expected == "none" ? 1 : 0, taps);
    }

    [Fact]
    public void A_press_by_handler_reaches_the_first_clickable_button_bound_to_it()
    {
        var w = new World().MakeCurrent();
        w.log.toConsole = false;
        var canvas = MakeCanvas("Canvas", 0);
        var clicks = new List<string>();
        AddButton(canvas.gameObject, "off", "Go", clicks);
        var on = Rect("on", canvas.gameObject, new Vec2(540, 400), new Vec2(400, 200));
        on.AddComponent<Image>();
        on.AddComponent<Button>().Bind("Go", () => clicks.Add("on"));
        canvas.transform.Find("off")!.GetComponent<Button>()!.interactable = false;
        w.Step();
        w.input.QueuePress("Go");
        w.Step();
        Assert.Equal(new[] { "on" }, clicks);
    }
}
