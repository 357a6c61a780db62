/*
 * Keeps the score and the length of the chain. PickUpTail adds points, raises CollectorPrfCnt and
 * leaves the ball's colour and place in AlterColor and DestroyBallPos, which Explosion_Events and
 * CreateBall then read. BurnScore_ball takes one ball off the end of Bodies and ends the run when
 * only the head is left. TakeOff starts make_plus_score when enough balls were collected for the
 * gate.
 */
using System.Collections;
using ChainRoll.Game;

namespace PathgeneratorNS;

public sealed partial class PathGenerator
{
    /// <summary>Points per tail ball for a stored level, and the gate size it sets (0 keeps the current one).</summary>
    public static (int points, int gate) TailPoints(int level)
    {
        // Bands are tested in rising order, so the first match wins: level 20 fails 4 and 14, then
        // gives 4 points and a gate of 13. Up to level 4 the gate stays at the 15 set in Awake.
        if (level <= 4) return (1, 0);
        if (level <= 14) return (2, 14);
        if (level <= 29) return (4, 13);
        if (level <= 44) return (6, 12);
        if (level <= 74) return (8, 11);
        if (level <= 99) return (10, 10);
        if (level <= 129) return (15, 9);
        if (level <= 159) return (20, 8);
        if (level <= 199) return (30, 7);
        return (45, 7);
    }

    /// <summary>A praise number from 1 to <paramref name="m"/>: two draws, then a number between them.</summary>
    public static int PraiseDraw(int m)
    {
        int a = Rng.Range(1, m);
        int b = Rng.Range(1, m);
        if (a == b) return a;
        // The larger draw is left out, so the result leans to the lower one: draws 1 and 4 ask for
        // Range(1, 3), and neighbours such as 1 and 2 leave only Range(1, 1).
        return a < b ? Rng.Range(a, b - 1) : Rng.Range(b + 1, a);
    }

    public static (int picture, string text) RayPraise(int n) => n switch
    {
        1 => (2, "太棒了!"),
        2 => (2, "哇哦"),
        3 => (3, "不可思议"),
        4 => (3, "加速!"),
        _ => (3, "优秀!"),
    };

    public static (int picture, string text) TriggerPraise(int n) => n == 4 ? (3, "很好!") : RayPraise(n);

    public static (int picture, string text) TailPraise(int n) => n switch
    {
        1 => (1, "不错!"),
        2 => (2, "哇哦!"),
        3 => (3, "令人惊异"),
        4 => (4, "很好"),
        5 => (4, "完美!"),
        _ => (4, "神奇!"),
    };

    private void ShowPraise((int picture, string text) praise)
    {
        emoji_img.sprite = emojies[praise.picture];
        emoji_txt.text = GameTexts.Shown(praise.text);
        emoji_animator.Play("Emoji_emotion");
    }

    private void PlacePraise() =>
        emoji_rect.anchoredPosition = Rng.Range(0, 1) == 0 ? new Vec2(283, 471) : new Vec2(-283, 471);

    private void PickUpTail(GameObject tail)
    {
        int skin = Skin;
        var steer = Player.Player_alter;
        // Only these two skins play a pickup animation here; rebind_anim_character resets it 0.3 s
        // later.
        if (skin == 11 || skin == 12)
        {
            steer.Plr_ball_child_anim?.Play(skin == 11 ? "heart_bit" : "vlc_anim");
            StartCoroutine(rebind_anim_character());
        }

        // Colour and position are stored before anything is spawned, because the burst pieces and
        // the new follower are built from them.
        AlterColor = tail.GetComponent<Renderer>()!.material.color;
        DestroyBallPos = tail.transform.position;
        tail.SetActive(false);

        plus_score_txtmesh.color = Colour.white;
        var (points, gate) = TailPoints(Store.Get(Keys.cur_lvl_txt));
        Score_record = Counting.Add(Score_record, points);
        // This text belongs to floting_Score_txt, which is instantiated below, so colour and text
        // must be set before the copy is made.
        plus_score_txtmesh.text = "+" + Num(points);
        if (gate > 0) amount_ball_recive = gate;
        CollectorPrfCnt += 1;

        Instantiate(floting_Score_txt, new Vec3(-DestroyBallPos.x, DestroyBallPos.y, DestroyBallPos.z), Quat.identity);

        score_anim_comp.Rebind();
        score_anim_comp.Play("Score_crown");
        score_anim_txt.text = Num(Score_record);

        Ball_gain.Play();
        // Consecutive pickups climb in pitch, from 1 to 1.6 after three, until Land resets it.
        Ball_gain.pitch += 0.2f;

        Explosion_Events();
        CreateBall();

        int r = Score_record <= 4 ? Rng.Range(2, 5) : Rng.Range(4, 9);
        // Praise appears only when the random number equals the current ball count and no earlier
        // praise is still visible.
        if (r == CollectorPrfCnt && emoji_canvas.alpha == 0f)
        {
            emoji_animator.Rebind();
            ShowPraise(TailPraise(PraiseDraw(6)));
            jump_audio.Play();
        }
    }

    public void CreateBall()
    {
        // Needs at least the head in Bodies. The new ball starts 0.3 behind the last one, and
        // FixedUpdate moves it from then on.
        var last = Bodies[^1].transform.position;
        var ball = Instantiate(FlwBall_Instance, new Vec3(last.x, last.y, last.z - 0.3f), Quat.identity);
        ball.layer = Layers.Chain;
        var col = ball.GetComponent<Collider>();
        if (col != null) col.isTrigger = false;
        var rig = ball.GetComponent<Rigidbody>();
        if (rig != null) rig.isKinematic = false;
        // Named before it is added, so the first follower is number 1, which is also its index in
        // Bodies.
        ball.name = "followBall " + Num(Bodies.Count);
        ball.GetComponent<Renderer>()!.material.color = AlterColor;
        // Goes at the end, because list order is chain order: FixedUpdate makes each ball follow
        // the entry before it.
        Bodies.Add(ball);
    }

    /// <summary>
    /// Spawns two pieces at DestroyBallPos in AlterColor; the caller must set both first.
    /// </summary>
    public void Explosion_Events()
    {
        for (int n = 0; n < 2; n++)
        {
            var piece = Instantiate(ExppBall, DestroyBallPos, Quat.identity);
            piece.transform.localScale = Explosion_ball_Sze[Rng.Range(0, 3)];
            piece.GetComponent<Renderer>()!.material.color = AlterColor;
            piece.transform.Rotate(3f * Time.deltaTime, 0, 0);
        }
    }

    public void BurnScore_ball()
    {
        // A burn that comes due after the run has ended must not take another ball.
        if (RunOver)
        {
            CancelInvoke();
            return;
        }
        // With two or more entries the last is always a follower, so the head is never destroyed.
        if (Bodies.Count >= 2)
        {
            var last = Bodies[^1];
            DestroyBallPos = last.transform.position;
            AlterColor = last.GetComponent<Renderer>()!.material.color;
            Destroy(last);
            // The entry must leave the list along with its object, or FixedUpdate would go on
            // using a destroyed ball.
            Bodies.RemoveAt(Bodies.Count - 1);
            CollectorPrfCnt -= 1;
            if (bounceSpeed > 20f) bounceSpeed -= 1f;
            if (CollectorPrfCnt <= 3)
            {
                ShowPraise((5, Rng.Range(0, 1) == 0 ? " 小心" : " 酷"));
                jump_audio.Play();
            }
            // Update sees this flag and starts the head flash.
            red_head = true;
            ball_explotion_audio.Play();
            Explosion_Events();
        }
        // Checked after the removal, so burning the only follower takes Bodies from 2 to 1 and
        // ends the run in the same call.
        if (Bodies.Count == 1) LoseByBurn();
        // Clears the burns queued by earlier steps of the contact; OnCollisionStay queues a new
        // one if the ball still touches the obstacle.
        CancelInvoke();
    }

    private IEnumerator make_plus_score()
    {
        yield return new WaitForSeconds(1f);
        // The bonus was earned at the take-off: a run lost in the second after keeps it, and the retry stores the
        // best from that score; nothing more is shown over the result screen. A won run's score went into the store
        // at its take-off and stays as it was stored.
        if (LevelFinished) yield break;
        Score_record = Counting.Add(Score_record, amount_ball_recive);
        if (RunOver) yield break;
        plus_score_txtmesh.text = "+" + Num(amount_ball_recive);
        plus_score_txtmesh.color = Colour.white;
        yield return new WaitForSeconds(0.5f);
        score_anim_txt.text = Num(Score_record);
        score_anim_txt.color = new Colour(0.04f, 0.055f, 0.055f, 1f);
        score_anim_comp.Rebind();
        score_anim_comp.Play("Score_crown");
        crown_particle_score.Play();
        yield return new WaitForSeconds(1f);
        var plus = Pluse_Socre.GetComponent<Text>()!;
        plus.enabled = true;
        plus.text = "+" + Num(amount_ball_recive);
        yield return new WaitForSeconds(2f);
        plus.enabled = false;
    }

    private IEnumerator rebind_anim_character()
    {
        yield return new WaitForSeconds(0.3f);
        // The skin is read again after the wait, so the reset depends on the skin stored at that
        // moment.
        int skin = Skin;
        if (skin == 11 || skin == 12)
            Menu_Ui.WornSkin(Player.Player_alter.BallPlayer.transform)?.gameObject.GetComponent<Animator>()?.Rebind();
    }
}
