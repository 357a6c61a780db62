namespace ChainRoll.Game;

/// <summary>
/// On the skin panel: a press on a skin that is still locked (its button lets clicks through) shows, over that button,
/// the level that unlocks it, for a moment.
/// </summary>
public sealed class LockedSkinHint : Behaviour
{
    /// <summary>What unlocks each skin, by skin index: the panel's own unlock table.</summary>
    private static readonly string?[] Unlocks =
    {
        null, "LEVEL 5", "TUTORIAL", "LEVEL 15", "LEVEL 25", "LEVEL 35", "LEVEL 45", "LEVEL 55", "LEVEL 70", "LEVEL 90",
        "LEVEL 110", "LEVEL 125", "LEVEL 150", "LEVEL 165", "LEVEL 170",
    };

    public const float ShowSeconds = 1.6f;

    /// <summary>The label moved over the pressed button; its child 0 holds the text.</summary>
    public RectTransform label = null!;
    /// <summary>The skin index of the last locked press, -1 before any.</summary>
    public int shownFor = -1;
    private float _until;

    public static string? UnlockText(int skin) => skin >= 0 && skin < Unlocks.Length ? Unlocks[skin] : null;

    public override void Update()
    {
        var group = GetComponent<CanvasGroup>();
        bool open = group == null || group.alpha > 0.5f;
        if (open)
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.phase == TouchPhase.Began) Pressed(t.position);
            }
        bool show = open && Time.time < _until;
        if (label.gameObject.activeSelf != show) label.gameObject.SetActive(show);
    }

    private void Pressed(Vec2 point)
    {
        foreach (var e in World.current!.ui.Elements())
        {
            if (!e.gameObject.CompareTag(Tags.frame) || !e.rect.Contains(point)) continue;
            var g = e.gameObject.GetComponent<CanvasGroup>();
            if (g == null || g.blocksRaycasts) return;
            int skin = Array.FindIndex(SkinTable.Rows, r => r.button == e.gameObject.name);
            var text = UnlockText(skin);
            if (text == null) return;
            label.transform.SetParent(e.gameObject.transform, false);
            label.anchoredPosition = Vec2.zero;
            label.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = text;
            shownFor = skin;
            _until = Time.time + ShowSeconds;
            var pop = label.gameObject.GetComponent<Animator>();
            pop?.Play("pop");
            return;
        }
    }
}
