/*
 * Holds the level builder's state: the prefabs and scene objects it works from, the lists it
 * fills, and the working values its layout steps pass to each other. Other code reaches the
 * current builder, and through it the lists, by the static pathmaker_alter.
 */
namespace PathMakerDll;

/// <summary>Builds the whole level when enabled and owns the level lists the rest of the game walks.</summary>
public sealed partial class pathmaker : Behaviour
{
    /// <summary>
    /// Kept in the game state, not in a static field; reading gives null when there is no current
    /// state, despite the non-null type.
    /// </summary>
    public static pathmaker pathmaker_alter { get => ChainRoll.Game.GameState.current?.pathmaker_alter!; set => ChainRoll.Game.GameState.running.pathmaker_alter = value; }

    public List<GameObject> _path = new();
    public List<GameObject> collectorlst = new();
    public List<GameObject> _obstacle = new();
    public List<GameObject> BallTail = new();
    private readonly Vec3[] _pathSizeList = { new(1, 40, 40), new(1, 40, 50), new(1, 40, 60) };
    /// <summary>
    /// Refilled for every segment, so it describes only the latest one.
    /// </summary>
    public Vec3[] _obstSizeList = new Vec3[4];
    public int[] rnd_xpos_maker = { 1, 2, 3, 9, 5, 6, 9, 12, 22 };
    public GameObject PrefabPath = null!;
    public GameObject PrefabObstacle = null!;
    public GameObject collector = null!;
    public GameObject Install_Ball = null!;
    public float _zDirection;
    public float _yDirection;
    public float _yDirectionofball;
    public int _valOfXPoint;
    public int _valOfObstSze;
    public float _xPoint;
    public float _zPoint;
    public float b_zPoint;
    public Camera MnCamera = null!;
    public float offsetOfPath;
    public float lOfObstDistance;
    public int rnd_gate;
    public int Number_of_path;
    public Material path_mat_color = null!;
    public Material collector_mat_color = null!;
    public Material collector_mat_color_obstacle = null!;
    public Material obstacle_mat_color = null!;
    public GameObject loading_panel = null!;
    public int[] NumberOfPath = { 4, 5, 6, 8, 10 };
    /// <summary>
    /// Empty until set from outside; tail balls draw an index from 0 up to 8, so it needs at least
    /// eight colours.
    /// </summary>
    public PackedColour[] ball_color = Array.Empty<PackedColour>();
    public GameObject Finishpoint = null!;
}
