using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>The player's own choices beside the game's switches: the language of its texts and reduced motion.</summary>
public sealed partial class Menu_Ui
{
    public GameObject? Language;
    public GameObject? Motion;
    /// <summary>Points at the options button on the first start screen until a language is chosen.</summary>
    public GameObject? language_hint;
    public Sprite? Language_game, Language_english;
    public Sprite? Motion_on, Motion_off;

    /// <summary>Shows both choices as stored and applies reduced motion to what the scene is playing.</summary>
    private void ShowChoices()
    {
        bool still = OwnKeys.ReducedMotion;
        if (Language != null) Language.GetComponent<Image>()!.sprite = OwnKeys.English ? Language_english : Language_game;
        if (Motion != null) Motion.GetComponent<Image>()!.sprite = still ? Motion_off : Motion_on;
        // Hidden, not stopped: the effects keep their clocks and the rules that set them.
        var lines = GameObject.Find(ObjectNames.Speed_lines)?.GetComponent<ParticleEffect>();
        if (lines != null) lines.enabled = !still;
        var air = PathGenerator.alter_addpath?.AirSpeed;
        if (air != null) air.enabled = !still;
        ShowLanguageHint();
    }

    private void ShowLanguageHint()
    {
        if (language_hint == null || !language_hint.Alive()) return;
        bool show = firstPlay != 1 && !Store.Has(OwnKeys.language) && options_open == 0;
        if (language_hint.activeSelf != show) language_hint.SetActive(show);
    }

    public void Language_on_off()
    {
        Store.Set(OwnKeys.language, OwnKeys.English ? 0 : 1);
        ShowChoices();
        PathGenerator.alter_addpath?.ShowStartScores();
    }

    public void Motion_on_off()
    {
        Store.Set(OwnKeys.reduced_motion, OwnKeys.ReducedMotion ? 0 : 1);
        ShowChoices();
    }

    /// <summary>The language hint's handler: opens the options, where the language switch is.</summary>
    public void Show_language()
    {
        if (options_open == 0) options_close_open();
    }
}
