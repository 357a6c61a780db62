namespace ChainRoll.Game;

public sealed partial class Menu_Ui
{
    private static readonly Colour LockGrey = new(0.2f, 0.2f, 0.2f, 1f);
    private static readonly Colour LockWhite = new(1f, 1f, 1f, 1f);

    // Set-up at creation: first launch, switches, graphics quality, plane skin, skin install, panel unlock.
    public override void Awake()
    {
        menu_ui_alter = this;
        StartgameBool = false;
        firstPlay = Store.Get(Keys.frsply);

        // Every load before the first scored run counts as a first launch; its defaults go only to keys never
        // written, so a skin tried, a plane charge used or bought, or a switch turned off before then is kept.
        if (Store.Get(Keys.bestrec) == 0)
        {
            for (int n = 1; n <= 15; n++) Store.Default(Keys.chk(n), 0);
            Store.Default(Keys.AdPlanerSkin, 1);
        }

        if (firstPlay != 1)
        {
            Store.Default(Keys.snd, 1);
            Store.Default(Keys.msc, 1);
            Store.Default(Keys.vib, 1);
        }
        snd = Store.Get(Keys.snd);
        msc = Store.Get(Keys.msc);
        vib = Store.Get(Keys.vib);

        Graphics.SetQualityLevel(Graphics.memoryMegabytes <= 1023 ? 1 : 2, true);

        var adSkin = AdVeidoSkinController.Instance_;
        if (adSkin != null && adSkin.IsAdPlane) adSkin.UseAdPlaneSkin();

        StartCoroutine(InstallCharacter());

        UnlockPanel();
    }

    /// <summary>
    /// Works in up to three passes, each overwriting the raycast flags and lock tints of the one
    /// before, so their order matters: low record, seen tutorial, then level. At level 20 the 15 to
    /// 24 row wins and leaves Blackball, Droid, Football, Basketball and the back button open.
    /// </summary>
    private void UnlockPanel()
    {
        var frames = GameObject.FindGameObjectsWithTag(Tags.frame);
        var locks = GameObject.FindGameObjectsWithTag(Tags.@lock);

        if (Store.Get(Keys.bestrec) <= 4)
        {
            foreach (var f in frames) Group(f).blocksRaycasts = false;
            foreach (var f in frames)
                if (f.name == "Blackball")
                {
                    Group(f).interactable = true;
                    Group(f).blocksRaycasts = true;
                }
                // Before the first run the panel can be opened too: without its back button it could not be closed.
                else if (f.name == "back_to_mmenu") Group(f).blocksRaycasts = true;
            foreach (var l in locks) Tint(l, LockGrey);
        }

        if (Store.Get(Keys.third_slide) == 1)
        {
            if (Store.Get(Keys.chk(1)) == 0) SurpriseOn();
            foreach (var f in frames) Group(f).blocksRaycasts = false;
            foreach (var f in frames)
                if (f.name is "Blackball" or "Droid" or "back_to_mmenu") Group(f).blocksRaycasts = true;
            foreach (var l in locks) Tint(l, LockGrey);
            foreach (var l in locks)
                if (l.name == "Lock_dd") Tint(l, LockWhite);
        }

        int level = Store.Get(Keys.cur_lvl_txt);
        var row = UnlockTable.For(level);
        // Below level 5 no row matches, and whatever the passes above set stays.
        if (row == null) return;
        if (Store.Get(row.surpriseKey) == 0) SurpriseOn();
        foreach (var f in frames) Group(f).blocksRaycasts = false;
        foreach (var f in frames)
        {
            if (f.name != "back_to_mmenu" && Array.IndexOf(row.buttons, f.name) < 0) continue;
            Group(f).blocksRaycasts = true;
            if (level >= 55) Group(f).interactable = true;
        }
        if (level >= 150 && level <= 164)
            foreach (var l in locks) Group(l).alpha = 1f;
        foreach (var l in locks) Tint(l, LockGrey);
        foreach (var l in locks)
            if (Array.IndexOf(row.locks, l.name) >= 0) Tint(l, LockWhite);
    }

    private void SurpriseOn() => suprise.GetComponent<Image>()!.enabled = true;

    private static CanvasGroup Group(GameObject g) => g.GetComponent<CanvasGroup>()!;

    private static void Tint(GameObject g, Colour c)
    {
        g.GetComponent<Image>()!.color = c;
        g.GetComponent<LockBadge>()?.Show(c == LockWhite);
    }

    // Before the first frame: show the switches as stored.
    public override void Start()
    {
        show_notification_thrid = true;
        ShowSound(snd == 1);
        ShowMusic(msc == 1);
        // The set-up leaves the vibration picture alone; showing the stored state keeps the three switches alike.
        Vibration.GetComponent<Image>()!.sprite = vib == 1 ? Vibartion_on : Vibration_off;
        ShowChoices();
        stop_slide = true;
        Log.Write("======Show Banner========");
    }
}
