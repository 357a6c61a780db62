using System.Collections;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game;

public sealed partial class Menu_Ui
{
    private float CalculateDistance() =>
        Vec3.Distance(pathmaker.pathmaker_alter.Finishpoint.transform.position, Player.Player_alter.BallPlayer.transform.position);

    public void StartGame()
    {
        Destroy(Taptoplay);
        internal_score.GetComponent<Text>()!.enabled = true;
        StartgameBool = true;
        Player.Player_alter.Camfix = false;
        GameObject.Find(ObjectNames.Player)!.GetComponent<Player>()!.AllowToRoll = true;
        var run = PathGenerator.alter_addpath;
        run.Score_record = 0;
        firstPlay = 1;
        Store.Set(Keys.frsply, 1);
        run.AirSpeed.Play();
        distance = CalculateDistance();
        ProgressMeter.transform.parent!.gameObject.GetComponent<CanvasGroup>()!.alpha = 1f;
    }

    public override void Update()
    {
        if (StartgameBool) ProgressMeter.value = 1f - CalculateDistance() / distance;
    }

    public override void LateUpdate()
    {
        if (Store.Get(Keys.third_slide) == 0 && StartgameBool && !RunOver && Store.Get(Keys.bestrec) <= 5)
        {
            tap_hand_tutorial.GetComponent<Animator>()!.Play("hand");
            StartCoroutine(tap_to_control());
        }
        if (!StartgameBool)
        {
            var cam = Camera.main;
            if (cam == null) return;
            var p = cam.transform.position;
            cam.transform.position = Vec3.Lerp(p, new Vec3(move_cam ? -253f : 0f, p.y, p.z), Time.deltaTime * 8f);
        }
    }

    private IEnumerator tap_to_control()
    {
        yield return new WaitForSeconds(1.5f);
        tap_hand_tutorial.GetComponent<Animator>()!.enabled = false;
        if (stop_slide) third_slide();
    }

    /// <summary>Opens the help slide: the run pauses until <see cref="close_slide"/>.</summary>
    public void third_slide()
    {
        // An ended run is not paused: the slide would cover the result screen and its closing would resume steering.
        if (!stop_slide || RunOver) return;
        PauseRun();
        Store.Set(Keys.third_slide, 1);
        var anim = slide.GetComponent<Animator>()!;
        anim.Play("tap_slide_help");
        anim.speed = 3f;
        slide.transform.GetChild(0).GetComponent<Text>()!.enabled = true;
        ProgressGroup().alpha = 0f;
        tap_hand_tutorial.GetComponent<Image>()!.enabled = false;
        stop_slide = false;
    }

    public void close_slide()
    {
        stop_slide = false;
        StartCoroutine(backward_silde_anim(0.3f));
        if (Store.Get(Keys.third_slide) == 1 && !RunOver) ResumeRun();
    }

    private IEnumerator backward_silde_anim(float timer)
    {
        yield return new WaitForSeconds(timer);
        slide.GetComponent<Animator>()!.Play("tap_slide_help_back");
        stop_slide = true;
        yield return new WaitForSeconds(0.3f);
        // A hint sequence still pending may have opened the slide again meanwhile (it leaves stop_slide false): then
        // the run stays paused under it, and the next close resumes it.
        bool reopened = !stop_slide;
        if (Store.Get(Keys.third_slide) == 1 && !RunOver && !reopened)
        {
            ResumeRun();
            PathGenerator.alter_addpath.ShiftSpeed = 6f;
        }
        if (!show_notification_thrid) slide.SetActive(false);
        if (!RunOver && !reopened) ProgressGroup().alpha = 1f;
    }

    /// <summary>
    /// Pauses the run under the help slide: steering and scrolling stop, the ball draws no tail balls in, and it is held
    /// where it stands, or the chain closing up behind it would push it down the track, into balls and blocks nobody
    /// can see.
    /// </summary>
    private void PauseRun()
    {
        var steer = Player.Player_alter;
        steer.enabled = false;
        SetMagnet(steer, false);
        _heldBall = steer.BallPlayer.transform.position;
    }

    private void ResumeRun()
    {
        _heldBall = null;
        var steer = Player.Player_alter;
        steer.enabled = true;
        SetMagnet(steer, true);
    }

    private static void SetMagnet(Player steer, bool on)
    {
        if (steer.BallPlayer.GetComponent<Magnet>() is { } magnet) magnet.enabled = on;
    }

    public override void FixedUpdate()
    {
        if (_heldBall is not { } held || RunOver) return;
        var steer = Player.Player_alter;
        steer.BallPlayer.transform.position = held;
        if (steer.ball_palyer_rig != null) steer.ball_palyer_rig.velocity = Vec3.zero;
    }

    private static bool RunOver => PathGenerator.alter_addpath is { } run && run.RunOver;

    private static CanvasGroup ProgressGroup() => GameObject.Find(ObjectNames.progress)!.GetComponent<CanvasGroup>()!;
}
