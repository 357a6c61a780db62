/*
 * Turns physics contacts into jumps, pickups and losses. bounceMode carries the jump cycle: in
 * mode 0 leaving a Touch segment runs TakeOff, which sets 1; touching the next one runs Land,
 * which sets 2; Handlethegame returns it to 0 after 1.5 seconds. TakeOff stores the ground speed
 * in savedSpeed and Land restores it, so the two work as a pair. Each contact handler checks
 * RunOver before it acts.
 */
using ChainRoll.Game;
using PathMakerDll;

namespace PathgeneratorNS;

public sealed partial class PathGenerator
{
    public override void OnCollisionEnter(Collision collision)
    {
        if (RunOver) return;
        var other = collision.gameObject;
        if (other.CompareTag(Tags.Touch) && bounceMode == 1) Land();
        // Fatal only when the head has no followers left; with followers, OnCollisionStay burns
        // them instead.
        if (other.CompareTag(Tags.Obstacle) && Bodies.Count == 1) LoseByObstacle();
        if (other.CompareTag(Tags.Collector))
        {
            // This ending counts its advert step before LoseSequence; the ray and burn endings
            // count theirs inside it.
            AdPacingStep();
            LoseByCollector();
        }
    }

    public override void OnCollisionStay(Collision collision)
    {
        if (RunOver || !collision.gameObject.CompareTag(Tags.Obstacle)) return;
        // Level 1 burns slowly so a first-time player sees what rubbing an obstacle costs.
        burn_timer = Store.Get(Keys.cur_lvl_txt) == 1 ? 0.1f : 0.02f;
        // Queued on every physics step of the contact. BurnScore_ball cancels what is still queued
        // when it runs, so a held contact costs one ball per delay, not one per step.
        if (Bodies.Count > 0) Invoke(nameof(BurnScore_ball), burn_timer);
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (!RunOver && collision.gameObject.CompareTag(Tags.Touch) && bounceMode == 0) TakeOff(collision.gameObject);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (RunOver) return;
        if (other.gameObject.CompareTag(Tags.emojii))
        {
            PlacePraise();
            ShowPraise(TriggerPraise(PraiseDraw(5)));
            jump_audio.Play();
        }
        if (other.gameObject.CompareTag(Tags.tail)) PickUpTail(other.gameObject);
    }

    private static (float right, float left) SkinLaneWidth(int skin) => skin switch
    {
        1 => (0.25f, -0.25f),
        3 => (0.26f, -0.26f),
        _ => (0.24f, -0.24f),
    };

    /// <summary>
    /// Ends a jump: restores the ground settings that TakeOff replaced, then makes the run slightly
    /// faster.
    /// </summary>
    private void Land()
    {
        var steer = Player.Player_alter;
        steer.Camfix = false;
        steer.ball_player_coll.radius = 0.6f;
        (steer.right_amount, steer.left_amount) = SkinLaneWidth(Skin);
        bounceMode = 2;
        steer.TranslateSpeed = 2f;
        ShiftSpeed = savedSpeed;
        AirSpeed.simulationSpeed = airSpeed_simulationspeed;
        AirSpeed.emissionRateOverTime = 3f;
        // Speeds up to 10 gain 0.5 per landing and higher ones 0.13, until 21 is reached: 7
        // becomes 7.5 and 10.5 becomes 10.63. The next TakeOff saves the raised speed, so the gain
        // adds up, while the effect speed starts from its Awake value at each landing.
        if (ShiftSpeed < 21f)
        {
            float d = ShiftSpeed > 10f ? 0.13f : 0.5f;
            ShiftSpeed += d;
            AirSpeed.simulationSpeed += d;
        }
        StartCoroutine(Handlethegame(1.5f));
        if (CollectorPrfCnt >= amount_ball_recive)
        {
            // Starts the count for the next gate at 1, the same value Awake sets.
            CollectorPrfCnt = 1;
            bounceSpeed = 6f;
        }
        // Undoes the 0.2 that each pickup added to the pitch.
        Ball_gain.pitch = 1f;
        emoji_animator.Rebind();
        if (transform.childCount > 0 && Skin == 2)
        {
            if (steer.DroidComponent != null) steer.DroidComponent.enabled = true;
            steer.Plr_ball_child_anim_1?.Rebind();
            steer.Plr_ball_child_anim?.Play("jetofdroid");
        }
        score_anim_txt.color = new Colour(0.04f, 0.055f, 0.055f, 0.93f);
        CollisionEffect.transform.position = transform.position;
        CollisionEffect.Play();
    }

    private void TakeOff(GameObject segment)
    {
        var steer = Player.Player_alter;
        var layout = pathmaker.pathmaker_alter;
        steer.Camfix = true;

        // Segments and clusters are paired by index. A segment that is not in the list gives -1
        // and arms nothing.
        int i = layout._path.IndexOf(segment);
        if (i >= 0 && i < layout.collectorlst.Count) ArmCluster(layout.collectorlst[i].transform);

        steer.right_amount = 0.3f;
        steer.left_amount = -0.3f;
        steer.ball_player_coll.radius = 0.5f;
        emoji_animator.Rebind();
        segment.SetActive(false);

        if (CollectorPrfCnt >= amount_ball_recive)
        {
            gate_audio.Play();
            OpenTGate = true;
            StartCoroutine(make_plus_score());
        }

        // Must come before ShiftSpeed is set to 22, or Land would restore the jump speed as ground
        // speed.
        savedSpeed = ShiftSpeed;
        bounceMode = 1;
        Bounce_bool = true;
        ShiftSpeed = 22f;
        AirSpeed.simulationSpeed = 15f;
        AirSpeed.emissionRateOverTime = 10f;
        // A longer chain follows more tightly: a count of 5 adds 15, so a bounceSpeed of 6 becomes
        // 21.
        if (CollectorPrfCnt >= 2) bounceSpeed += CollectorPrfCnt + 10;
        if (collector_rotate_speed < 2.5f) collector_rotate_speed += 0.03f;
        steer.TranslateSpeed += 0.3f;

        int c = Rng.Range(0, 4), d = Rng.Range(0, 4);
        // Equal draws fall back to entries 1 and 2, so path and obstacles never aim at the same
        // palette index. BlendTrackColours moves toward these targets over the following frames.
        LerpedColor_pth_cltr1 = c == d ? PathColor[1] : PathColor[c];
        LerpedColor_obst_mat2 = c == d ? obstacleColor[2] : obstacleColor[d];

        if (transform.childCount > 0 && Skin == 2)
        {
            if (steer.DroidComponent != null) steer.DroidComponent.enabled = false;
            steer.Plr_ball_child_anim_1?.Rebind();
            var model = Menu_Ui.WornSkin(transform);
            if (model != null && model.childCount > 1) model.GetChild(1).localRotation = Quat.Euler(90, 0, 0);
            if (steer.Plr_ball_child_anim_1 != null)
            {
                steer.Plr_ball_child_anim_1.speed = 1f;
                steer.Plr_ball_child_anim_1.Play("jetofdroid");
            }
        }
        transform.rotation = Quat.identity;

        // Leaving the last segment wins the level, whatever the ball count.
        if (layout._path.Count > 0 && segment.name == layout._path[^1].name)
        {
            gate_audio.Play();
            OpenTGate = true;
            LevelFinished = true;
            Store.Set(Keys.cur_lvl_txt, Counting.Add(Store.Get(Keys.cur_lvl_txt), 1));
            // Reads the level just raised: from level 4 the store holds 5 as current and 6 as
            // next.
            Store.Set(Keys.nxt_lvl_txt, Counting.Add(Store.Get(Keys.cur_lvl_txt), 1));
            AirSpeed.Stop();
            Player_won();
        }
    }

    /// <summary>Turns on the colliders of the gate bar the cluster shows, so a closed gate blocks the ball.</summary>
    private static void ArmCluster(Transform cluster)
    {
        // Relies on the cluster's child order: children 1 and 2 are the bars, and the colliders
        // sit on the bars' own children. If bar 1 is visible, bar 2 is not looked at.
        var bar1 = cluster.GetChild(1);
        var bar2 = cluster.GetChild(2);
        if (bar1.gameObject.GetComponent<Renderer>()!.enabled)
        {
            EnableCollider<MeshCollider>(bar1.GetChild(0));
            EnableCollider<MeshCollider>(bar1.GetChild(1));
            EnableCollider<BoxCollider>(bar1.GetChild(2));
        }
        else
        {
            EnableCollider<MeshCollider>(bar2.GetChild(0));
            EnableCollider<BoxCollider>(bar2.GetChild(2));
        }
    }

    private static void EnableCollider<T>(Transform t) where T : Collider
    {
        var c = t.gameObject.GetComponent<T>();
        if (c != null) c.enabled = true;
    }
}
