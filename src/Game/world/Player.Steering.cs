/*
 * Steers the ball between lanes, scrolls the track under it and trails the camera. A tap in Update
 * starts the roll and picks a direction; the ball then moves sideways until it reaches a limit,
 * while the path and clusters slide by Shift. LateUpdate moves the camera afterwards, using the
 * offset that ballpos worked out.
 */
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game;

public sealed partial class Player
{
    public override void Awake()
    {
        Player_alter = this;
        PlayerComponent = this;
    }

    public override void Start()
    {
        // ballpos needs MCamera, which is set below, so it has to run after Start has finished.
        Invoke(nameof(ballpos), 0.5f);
        Camfix = true;
        ball_palyer_rig = BallPlayer.GetComponent<Rigidbody>()!;
        ball_player_coll = BallPlayer.GetComponent<SphereCollider>()!;
        MCamera = Camera.main!;
    }

    /// <summary>Turn states of the skins that lean into a lane change: (towards +x, towards −x).</summary>
    private static (string right, string left)? TurnStates(int skin) => skin switch
    {
        14 => ("P_left", "P_right"),
        13 => ("ufo_right", "ufo_left"),
        2 => ("droid_left", "droid_right"),
        _ => null,
    };

    public override void Update()
    {
        var menu = Menu_Ui.menu_ui_alter;
        if (menu != null && menu.StartgameBool && TapBegan())
        {
            AllowToRoll = true;
            MoveBallLeftRight = KeyControls.AfterTap(MoveBallLeftRight);
        }
        if (!AllowToRoll) return;

        float dt = Time.deltaTime;
        Shift = PathGenerator.alter_addpath.ShiftSpeed * dt;

        int skin = Store.Get(Keys.ch_indx);
        // Other skins leave the limits as they stand, ±0.24 from the field initialisers.
        if (skin == 1) { right_amount = 0.25f; left_amount = -0.25f; }
        else if (skin == 3 || skin == 8) { right_amount = 0.26f; left_amount = -0.26f; }

        var ball = BallPlayer.transform;
        // Null for skins without lean states; otherwise the names must match those built in
        // SkinTemplates.
        var turns = TurnStates(skin);
        if (MoveBallLeftRight == 1 && ball.position.x < right_amount)
        {
            ball.Translate(transform.right * (TranslateSpeed * dt));
            if (turns != null) Plr_ball_child_anim?.Play(turns.Value.right);
        }
        if (MoveBallLeftRight == 2 && ball.position.x > left_amount)
        {
            ball.Translate(-transform.right * (TranslateSpeed * dt));
            if (turns != null) Plr_ball_child_anim?.Play(turns.Value.left);
        }

        IPath_collector_trasnlate();
    }

    private static bool TapBegan()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    public void IPath_collector_trasnlate()
    {
        var layout = pathmaker.pathmaker_alter;
        // Segments and clusters move by the same Shift, so their spacing holds.
        foreach (var seg in layout._path) seg.transform.Translate(-seg.transform.forward * Shift);
        foreach (var cluster in layout.collectorlst) cluster.transform.Translate(-cluster.transform.forward * Shift);
    }

    private void ballpos()
    {
        var b = BallPlayer.transform.position;
        // The ball's height is subtracted here and added back when following: for a ball at 0.5
        // and a camera_Up_look of 3, the offset is 2.5.
        _offsetCam = new Vec3(b.x, camera_Up_look, MCamera.transform.position.z + camera_behind_ball_z) - b;
    }

    public override void LateUpdate()
    {
        if (Camfix) return;
        var cam = MCamera.transform;
        // Covers a share of the remaining gap each frame, for example 0.02 × 5 = 10%, so the
        // camera eases in.
        cam.position = Vec3.Lerp(cam.position, BallPlayer.transform.position + _offsetCam, Time.deltaTime * TranslateSpeed);
    }
}
