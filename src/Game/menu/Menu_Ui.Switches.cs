/*
 * Runs the sound, music and vibration switches and the options drawer. Awake loads snd, msc and
 * vib from the store and Start shows them; each toggle then changes the picture, flips the field
 * and stores it, so the choice lasts to the next launch. Sound and music also mute their audio
 * players, while vibration changes only its picture and value here.
 */
namespace ChainRoll.Game;

public sealed partial class Menu_Ui
{
    /// <summary>The five effect players the sound switch mutes; "Music" follows the music switch alone.</summary>
    private static readonly string[] EffectPlayers =
    {
        ObjectNames.Gain_catch, ObjectNames.Ball_explotion, ObjectNames.Jump, ObjectNames.Gate, ObjectNames.Lose,
    };

    private void ShowSound(bool on)
    {
        Sound.GetComponent<Image>()!.sprite = on ? Sound_on : Sound_off;
        foreach (var name in EffectPlayers) Mute(name, !on);
    }

    private void ShowMusic(bool on)
    {
        Music.GetComponent<Image>()!.sprite = on ? Music_on : Music_off;
        Mute(ObjectNames.Music, !on);
    }

    private static void Mute(string playerName, bool mute)
    {
        // A player that is missing from the scene, or has no AudioSource, is skipped, so the
        // remaining ones are still muted.
        var player = GameObject.Find(playerName)?.GetComponent<AudioSource>();
        if (player != null) player.mute = mute;
    }

    public void Sound_on_off()
    {
        // Any value but 0 counts as on, so a toggle leaves exactly 0 or 1 to be stored.
        if (snd != 0)
        {
            ShowSound(false);
            snd = 0;
        }
        else
        {
            ShowSound(true);
            snd = 1;
        }
        Store.Set(Keys.snd, snd);
    }

    public void Music_on_off()
    {
        if (msc != 0)
        {
            ShowMusic(false);
            msc = 0;
        }
        else
        {
            ShowMusic(true);
            msc = 1;
        }
        Store.Set(Keys.msc, msc);
    }

    public void Vibartion_on_off()
    {
        if (vib != 0)
        {
            Vibration.GetComponent<Image>()!.sprite = Vibration_off;
            vib = 0;
        }
        else
        {
            Vibration.GetComponent<Image>()!.sprite = Vibartion_on;
            vib = 1;
        }
        Store.Set(Keys.vib, vib);
    }

    public void options_close_open()
    {
        var anim = GameObject.Find(ObjectNames.Options_btn)!.GetComponent<Animator>()!;
        // Unlike the switches, this state is not stored; it starts at 0, so the first call opens
        // the drawer.
        if (options_open != 0)
        {
            options_open = 0;
            anim.Play("options_new_anim_back");
        }
        else
        {
            options_open = 1;
            anim.Play("options_new_anim");
        }
        ShowLanguageHint();
    }
}
