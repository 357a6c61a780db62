using ChainRoll.Game.Tests.Run;
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Menu;

/// <summary>
/// The language switch: the game's own texts by default, or English for every text it gives in Chinese; the choice
/// is kept under a key of our own, read tolerantly, and a first start screen points at it.
/// </summary>
public sealed class LanguageTests
{
    private const int Unwritten = int.MinValue;

    private static void Returning(SettingsStore s, int language)
    {
        foreach (var (k, v) in new[] { (Keys.frsply, 1), (Keys.bestrec, 30), (Keys.cur_rec, 5) }) s.SetInt(k, v);
        if (language != Unwritten) s.SetInt(OwnKeys.language, language);
    }

    private static string TextOf(GameHarness h, string name) => h.Obj(name).GetComponent<Text>()!.text;

    // Only a stored 1 chooses English; a value never written, 0 or anything else reads as the game's own texts.
    [Theory]
    [InlineData(Unwritten, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_stored_choice_picks_the_texts_of_every_place_that_shows_Chinese(int stored, bool english)
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1, store: s => Returning(s, stored));
        Assert.Equal(english ? "TOTAL SCORE: 30" : "通关累积分数: 30", TextOf(r, "Tap_TP_best_Score"));
        Assert.Equal("5", TextOf(r, "Tap_TP_currnet_Score"));
        r.StartRun();

        // A burn down to a short chain warns.
        for (int i = 0; i < 3; i++) r.run.CreateBall();
        r.run.CollectorPrfCnt = 3;
        r.run.BurnScore_ball();
        Assert.Contains(r.run.emoji_txt.text, english ? new[] { " CAREFUL", " COOL" } : new[] { " 小心", " 酷" });

        // A lost run that beat the best score, and its result card.
        r.run.Score_record = 40;
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
        Assert.Equal(english ? "OH NO!" : "哦!不", r.run.emoji_txt.text);
        Assert.Equal(english ? "TOTAL SCORE: 30" : "通关累积分数: 30", r.run.retry_best_reco_txt.text);
        Assert.Equal(0, r.world.errorCount);
    }

    [Theory]
    [InlineData(0, "通关累积分数: 42")]
    [InlineData(1, "TOTAL SCORE: 42")]
    public void The_level_complete_card_labels_the_total_in_the_chosen_language(int language, string label)
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1, store: s =>
        {
            s.SetInt(Keys.bestrec, 30);
            s.SetInt(OwnKeys.language, language);
        });
        r.run.Score_record = 12;
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[^1]));
        Assert.Equal(label, r.run.Compelet_best_rec.text);
        Assert.Equal(label, r.run.retry_best_reco_txt.text);
    }

    /// <summary>Every text of the praise tables, the warnings, the lose praise and the score label, as the game shows them.</summary>
    public static TheoryData<string> ChineseTexts()
    {
        var all = new TheoryData<string>();
        var texts = new HashSet<string>(StringComparer.Ordinal) { " 小心", " 酷", "哦!不", "通关累积分数: " };
        for (int n = 1; n <= 5; n++)
        {
            texts.Add(PathGenerator.RayPraise(n).text);
            texts.Add(PathGenerator.TriggerPraise(n).text);
        }
        for (int n = 1; n <= 6; n++) texts.Add(PathGenerator.TailPraise(n).text);
        foreach (var t in texts) all.Add(t);
        return all;
    }

    [Theory]
    [MemberData(nameof(ChineseTexts))]
    public void Every_Chinese_text_the_game_shows_has_an_English_form_without_Chinese(string text)
    {
        Assert.True(GameTexts.English.TryGetValue(text, out var english), $"no English for \"{text}\"");
        Assert.True(english!.All(c => c >= ' ' && c <= '~'), $"\"{english}\" is not plain English");
        // The warnings begin with a space, as the game's own do.
        Assert.Equal(text.StartsWith(' '), english.StartsWith(' '));
        Assert.Equal(text.EndsWith(' '), english.EndsWith(' '));
    }

    [Fact]
    public void The_switch_flips_the_choice_stores_it_and_relabels_the_start_screen_at_once()
    {
        using var h = new GameHarness(seed: 2, store: s => Returning(s, Unwritten));
        h.PastCover();
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        Assert.Same(h.menu.Language_game, h.Obj("Language").GetComponent<Image>()!.sprite);

        h.Press(nameof(Menu_Ui.Language_on_off));
        Assert.Equal(1, h.Key(OwnKeys.language));
        Assert.Equal("TOTAL SCORE: 30", TextOf(h, "Tap_TP_best_Score"));
        Assert.Same(h.menu.Language_english, h.Obj("Language").GetComponent<Image>()!.sprite);

        // A retry reloads the scene: the choice is read back.
        h.Reload();
        h.PastCover();
        Assert.Equal("TOTAL SCORE: 30", TextOf(h, "Tap_TP_best_Score"));
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        Assert.Same(h.menu.Language_english, h.Obj("Language").GetComponent<Image>()!.sprite);
        h.Press(nameof(Menu_Ui.Language_on_off));
        Assert.Equal(0, h.Key(OwnKeys.language));
        Assert.Equal("通关累积分数: 30", TextOf(h, "Tap_TP_best_Score"));
        Assert.Equal(0, h.world.errorCount);
    }

    [Fact]
    public void A_stored_value_out_of_range_shows_the_game_texts_and_the_first_press_chooses_English()
    {
        using var h = new GameHarness(seed: 2, store: s => Returning(s, 7));
        h.PastCover();
        Assert.Equal("通关累积分数: 30", TextOf(h, "Tap_TP_best_Score"));
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        h.Press(nameof(Menu_Ui.Language_on_off));
        Assert.Equal(1, h.Key(OwnKeys.language));
        Assert.Equal("TOTAL SCORE: 30", TextOf(h, "Tap_TP_best_Score"));
    }

    private static bool HintShown(GameHarness h) => h.AllNamed("language_hint").Any(g => g.activeInHierarchy);

    [Fact]
    public void The_first_start_screen_points_at_the_switch_until_a_language_is_chosen()
    {
        using var h = new GameHarness(seed: 2);
        h.PastCover();
        Assert.True(HintShown(h), "a fresh installation shows the language hint");
        Assert.NotNull(h.world.ui.FindButton(nameof(Menu_Ui.Show_language)));

        // The hint opens the options, where the language switch is; it steps aside while they are open.
        h.Press(nameof(Menu_Ui.Show_language), 30);
        Assert.Equal(1, h.menu.options_open);
        Assert.False(HintShown(h));
        Assert.NotNull(h.world.ui.FindButton(nameof(Menu_Ui.Language_on_off)));
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        Assert.True(HintShown(h), "closed again without a choice, the hint is back");

        h.Press(nameof(Menu_Ui.Show_language), 30);
        h.Press(nameof(Menu_Ui.Language_on_off));
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        Assert.False(HintShown(h));
        h.Reload();
        h.PastCover();
        Assert.False(HintShown(h), "a language once chosen needs no hint");
    }

    [Fact]
    public void A_returning_player_sees_no_hint()
    {
        using var h = new GameHarness(seed: 2, store: s => Returning(s, Unwritten));
        h.PastCover();
        Assert.False(HintShown(h));
        Assert.Null(h.world.ui.FindButton(nameof(Menu_Ui.Show_language)));
    }
}
