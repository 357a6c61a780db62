/*
 * Holds the steering state that Update, LateUpdate and the delayed ballpos share, from tap
 * direction to camera offset.
 */
namespace ChainRoll.Game;

/// <summary>Turns taps into lane changes, scrolls the level towards the ball and lets the camera follow it.</summary>
public sealed partial class Player : Behaviour
{
    public GameObject BallPlayer = null!;
    public bool AllowToRoll;
    public bool Camfix;
    public float TranslateSpeed;
    public float Shift;
    /// <summary>
    /// 1 moves the ball towards +x up to right_amount, 2 towards −x down to left_amount; other
    /// values leave it in place.
    /// </summary>
    public int MoveBallLeftRight;
    public Vec3 _offsetCam;
    /// <summary>
    /// Reads as null while there is no current game state.
    /// </summary>
    public static Player Player_alter { get => GameState.current?.Player_alter!; set => GameState.running.Player_alter = value; }
    public float camera_Up_look;
    public float camera_behind_ball_z;
    public float right_amount = 0.24f;
    public float left_amount = -0.24f;
    public Animator? Plr_ball_child_anim;
    public Animator? Plr_ball_child_anim_1;
    public Rigidbody ball_palyer_rig = null!;
    public SphereCollider ball_player_coll = null!;
    public droid? DroidComponent;
    public space_body_rotate? SpaceshipComponent;
    public Player PlayerComponent = null!;
    public Camera MCamera = null!;
}
