using System.Globalization;
using ChainRoll.Game;

namespace PathgeneratorNS;

public sealed partial class PathGenerator
{
    internal const string BestLabel = "通关累积分数: ";

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's regional settings.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cumulative score under its label, in the chosen language.</summary>
    internal static string BestText(int best) => GameTexts.Shown(BestLabel) + Num(best);

    private static int Skin => Store.Get(Keys.ch_indx);

    /// <summary>
    /// Read from the store on each use, so a change to third_slide shows at the next call.
    /// </summary>
    private static bool TutorialPending => Store.Get(Keys.third_slide) == 0;

    /// <summary>
    /// A settings file damaged on disk can lose "third_slide" and keep the progress: a level above 1, or a cumulative
    /// score above the hint's limit (the slide, the only writer of the key, would never open again), says the
    /// tutorial is behind the player. A lost next level follows the kept level. A key that was written, 0 included,
    /// is taken as it stands.
    /// </summary>
    private static void MendLostProgressKeys()
    {
        int level = Store.Get(Keys.cur_lvl_txt);
        if (!Store.Has(Keys.third_slide) && (level > 1 || Store.Get(Keys.bestrec) > 5)) Store.Set(Keys.third_slide, 1);
        if (!Store.Has(Keys.nxt_lvl_txt) && level > 1) Store.Set(Keys.nxt_lvl_txt, Counting.Add(level, 1));
    }

    /// <summary>Starting scroll speed, cluster spin and air-speed effect speed for a stored level.</summary>
    public static (float shift, float spin, float air) LevelTuning(int level, bool tutorialPending)
    {
        // Tested first, so a pending tutorial overrides the stored level.
        if (tutorialPending) return (3f, 0.8f, 3f);
        // The first match wins, so the inclusive upper bounds must stay in ascending order: level
        // 15 gives a scroll speed of 9, level 16 gives 10. Zero and negative levels land here too.
        if (level <= 3) return (7f, 0.5f, 4f);
        if (level <= 10) return (8f, 0.6f, 4f);
        if (level <= 15) return (9f, 0.7f, 4f);
        if (level <= 20) return (10f, 0.8f, 4.5f);
        if (level <= 25) return (11f, 0.9f, 5f);
        if (level <= 35) return (12f, 1.0f, 5.5f);
        if (level <= 45) return (12.5f, 1.1f, 5f);
        if (level <= 55) return (13f, 1.2f, 6f);
        if (level <= 100) return (15f, 1.3f, 7f);
        if (level <= 145) return (16f, 1.4f, 8f);
        if (level <= 200) return (17f, 1.5f, 9f);
        if (level <= 250) return (18f, 1.6f, 10f);
        if (level <= 375) return (18.5f, 1.7f, 11f);
        // Above level 375 the tuning stops changing.
        return (19f, 1.8f, 12f);
    }

    public override void Awake()
    {
        deactive_raycast = false;
        alter_addpath = this;
        MendLostProgressKeys();
        bounceMode = 0;
        Bodies.Add(gameObject);
        Distance = 1f;

        ColorOfPathObstacke();

        var (shift, spin, air) = LevelTuning(Store.Get(Keys.cur_lvl_txt), TutorialPending);
        ShiftSpeed = shift;
        collector_rotate_speed = spin;
        AirSpeed.simulationSpeed = air;
        airSpeed_simulationspeed = AirSpeed.simulationSpeed;

        bounceSpeed = 6f;

        int f, g;
        do
        {
            f = Rng.Range(0, 4);
            g = Rng.Range(0, 4);
        } while (f == g);
        LerpedColor_pth_cltr = PathColor[f];
        LerpedColor_pth_cltr1 = PathColor[f];
        LerpedColor_obst_mat1 = obstacleColor[g];
        LerpedColor_obst_mat2 = obstacleColor[g];

        CollectorPrfCnt = 1;

        best_Record = Store.Get(Keys.bestrec);
        Score_record = Store.Get(Keys.cur_rec);
        ShowStartScores();

        var floating = floting_Score_txt.GetComponent<TextMesh>()!;
        floating.color = Colour.white;
        floating.text = "+1";

        amount_ball_recive = 15;

        CacheComponents();
        ShowLevelTexts();
    }

    /// <summary>The stored scores on the start screen, in the chosen language; nothing while both are 0.</summary>
    public void ShowStartScores()
    {
        if (Score_record <= 0 && best_Record <= 0) return;
        Tap_TP_best_Score.GetComponent<Text>()!.text = BestText(best_Record);
        Tap_TP_currnet_Score.GetComponent<Text>()!.text = Num(Score_record);
    }

    /// <summary>The path and obstacle palettes the track blends between.</summary>
    private void ColorOfPathObstacke()
    {
        PathColor = new PackedColour[]
        {
            new(230, 32, 32, 255), new(49, 87, 241, 255), new(174, 14, 224, 255), new(255, 200, 64, 255), new(255, 220, 0, 255),
        };
        obstacleColor = new PackedColour[]
        {
            new(230, 32, 32, 255), new(49, 87, 241, 255), new(174, 14, 224, 255), new(143, 224, 64, 255), new(80, 80, 80, 255),
        };
    }

    private void CacheComponents()
    {
        retry_best_reco_txt = Retry_best_Score_txt.GetComponent<Text>()!;
        retry_current_reco_txt = Retry_current_Score_txt.GetComponent<Text>()!;
        plus_score_txtmesh = floting_Score_txt.GetComponent<TextMesh>()!;
        emoji_animator = emoji.GetComponent<Animator>()!;
        emoji_img = emoji.GetComponent<Image>()!;
        emoji_rect = emoji.GetComponent<RectTransform>()!;
        emoji_canvas = emoji.GetComponent<CanvasGroup>()!;
        // The emoji's first child must carry the Text, so reordering its children breaks this
        // lookup.
        emoji_txt = emoji.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        ball_explotion_audio = GameObject.Find(ObjectNames.Ball_explotion)!.GetComponent<AudioSource>()!;
        jump_audio = GameObject.Find(ObjectNames.Jump)!.GetComponent<AudioSource>()!;
        gate_audio = GameObject.Find(ObjectNames.Gate)!.GetComponent<AudioSource>()!;
        score_anim_comp = Score_anim.GetComponent<Animator>()!;
        score_anim_txt = Score_anim.GetComponent<Text>()!;
        ball_rend = GetComponent<Renderer>()!;
    }

    private void ShowLevelTexts()
    {
        int cur = Store.Get(Keys.cur_lvl_txt), nxt = Store.Get(Keys.nxt_lvl_txt);
        if (!TutorialPending)
        {
            cur_lvl_txt_obj.text = Num(cur);
            nxt_lvl_txt_obj.text = Num(nxt);
            return;
        }
        // Stored values of 0 and 0 show as 1 and 2. Awake has already chosen the speeds, and the
        // tutorial tuning ignores the level, so the writes below don't affect them.
        cur_lvl_txt_obj.text = Num(Counting.Add(cur, 1));
        nxt_lvl_txt_obj.text = Num(Counting.Add(nxt, 2));
        Store.Set(Keys.cur_lvl_txt, 1);
        Store.Set(Keys.nxt_lvl_txt, 2);
    }
}
