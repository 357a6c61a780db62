namespace ChainRoll.Game;

/// <summary>The start screen: set-up, switches, skin selection, game start, tutorial, progress meter and retry.</summary>
public sealed partial class Menu_Ui : Behaviour
{
    public bool stop_slide;
    /// <summary>Where the help slide holds the head ball while it pauses the run; null while the run is not paused.</summary>
    private Vec3? _heldBall;
    public GameObject Taptoplay = null!;
    public GameObject Music = null!;
    public GameObject Sound = null!;
    public GameObject Vibration = null!;
    public GameObject internal_score = null!;
    public GameObject suprise = null!;
    public Sprite Music_on = null!, Music_off = null!;
    public Sprite Sound_on = null!, Sound_off = null!;
    public Sprite Vibartion_on = null!, Vibration_off = null!;
    public int snd;
    public int msc;
    public int vib;
    public int firstPlay;
    public bool StartgameBool;
    // Nothing sets it: the start-screen camera rests at x = 0.
#pragma warning disable CS0649
    private bool move_cam;
#pragma warning restore CS0649
    public GameObject[] Characters = new GameObject[14];
    public static Menu_Ui menu_ui_alter { get => GameState.current?.menu_ui_alter!; set => GameState.running.menu_ui_alter = value; }
    public GameObject player_ball = null!;
    public GameObject slide = null!;
    public bool show_notification_thrid;
    public GameObject tap_hand_tutorial = null!;
    public int options_open;
    public Slider ProgressMeter = null!;
    private float distance;
}
