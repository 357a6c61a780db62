namespace PathgeneratorNS;

/// <summary>
/// The run controller on the head ball: the chain, the scroll speed, the score, the gate counter and the flags
/// that drive the run's timed sequences. Its work is split over the PathGenerator.*.cs files by concern.
/// </summary>
public sealed partial class PathGenerator : Behaviour
{
    public static PathGenerator alter_addpath { get => ChainRoll.Game.GameState.current?.alter_addpath!; set => ChainRoll.Game.GameState.running.alter_addpath = value; }

    public bool Bounce_bool;
    public bool OpenTGate;
    public bool LevelFinished;
    /// <summary>Set by the first loss of the run (the lose sequence or the lose floor); the retry's reload clears it.</summary>
    public bool RunLost;
    /// <summary>How the run was lost, once it is; what the report counts losses by.</summary>
    public LossWay? lostBy;
    public GameObject FlwBall_Instance = null!;
    public GameObject ExppBall = null!;
    public List<GameObject> Bodies = new();
    public float Distance;
    public float DistanceValue;
    public float MinDis;
    public float Timer;
    public float VelocityTimer;
    public float bounceSpeed;
    public float ShiftSpeed;
    public float savedSpeed;
    public float collector_rotate_speed;
    public int bounceMode;
    private Transform? body;
    private Transform? head;
    private PackedColour AlterColor;
    public Vec3 DestroyBallPos;
    private bool red_head;
    private RaycastHit hit;
    private readonly Vec3[] Explosion_ball_Sze =
    {
        new(0.05f, 0.05f, 0.05f), new(0.07f, 0.07f, 0.07f), new(0.09f, 0.09f, 0.09f), new(0.1f, 0.1f, 0.1f),
    };
    public int CollectorPrfCnt;
    public int Score_record;
    public int best_Record;
    public PackedColour LerpedColor_pth_cltr = new(255, 255, 255, 255);
    public PackedColour LerpedColor_pth_cltr1 = new(255, 255, 255, 255);
    public PackedColour LerpedColor_obst_mat1 = new(255, 255, 255, 255);
    public PackedColour LerpedColor_obst_mat2 = new(255, 255, 255, 255);
    public GameObject Score_anim = null!;
    public GameObject Pluse_Socre = null!;
    public GameObject Retry_menu = null!;
    public GameObject CompeleteLevel = null!;
    public Camera Main_camera_to_right = null!;
    public bool move_loser_cam;
    public GameObject floting_Score_txt = null!;
    public GameObject Retry_best_Score_txt = null!;
    public GameObject Retry_current_Score_txt = null!;
    public GameObject Tap_TP_currnet_Score = null!;
    public GameObject Tap_TP_best_Score = null!;
    public int amount_ball_recive;
    public AudioSource Ball_gain = null!;
    public GameObject emoji = null!;
    public Sprite?[] emojies = new Sprite?[4];
    public float Speed_line;
    public float burn_timer;
    public float airSpeed_simulationspeed;
    public ParticleEffect CollisionEffect = null!;
    public ParticleEffect AirSpeed = null!;
    public ParticleEffect crown_particle_score = null!;
    private bool deactive_raycast;
    private Animator emoji_animator = null!;
    private Animator score_anim_comp = null!;
    private RectTransform emoji_rect = null!;
    private TextMesh plus_score_txtmesh = null!;
    private Image emoji_img = null!;
    public Text emoji_txt = null!;
    public Text retry_best_reco_txt = null!;
    public Text retry_current_reco_txt = null!;
    public Text score_anim_txt = null!;
    public Text cur_lvl_txt_obj = null!;
    public Text nxt_lvl_txt_obj = null!;
    public Text Compelet_best_rec = null!;
    private AudioSource jump_audio = null!;
    private AudioSource ball_explotion_audio = null!;
    private AudioSource gate_audio = null!;
    private CanvasGroup emoji_canvas = null!;
    private Renderer ball_rend = null!;
    private Renderer collector_rend = null!;
    private Renderer colletctor_rend1 = null!;
    public PackedColour[] PathColor = new PackedColour[5];
    public PackedColour[] obstacleColor = new PackedColour[5];

    /// <summary>
    /// Lost or won: from here on only the run's own ending sequence changes the run or the store. No later contact,
    /// pick-up, praise, scheduled burn, gate bonus, lose sequence or take-off counts.
    /// </summary>
    public bool RunOver => RunLost || LevelFinished;
}

/// <summary>The ways a run ends lost: the four of the lose sequence, and the lose floor under the track.</summary>
public enum LossWay { Ray, Collector, Obstacle, Burn, Floor }
