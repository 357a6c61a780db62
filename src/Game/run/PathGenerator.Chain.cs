/*
 * Moves the follower balls and drives the frame-by-frame part of a run. FixedUpdate pulls each
 * entry of Bodies toward the one before it, then refreshes the gate renderers that Open_THe_Gate
 * reads. Update polls OpenTGate, red_head and Bounce_bool, and keeps starting the matching
 * coroutine while a flag is up. Bodies[0] is the head ball, added in Awake, and must stay first.
 */
using System.Collections;
using ChainRoll.Game;

namespace PathgeneratorNS;

public sealed partial class PathGenerator
{
    /// <summary>Length of the airborne ray that looks for praise zones and clusters straight ahead.</summary>
    private const float LookAhead = 0.5f;

    public override void FixedUpdate()
    {
        float s = Time.fixedDeltaTime;
        float k = TutorialPending ? 10f : 5f;
        for (int i = 1; i < Bodies.Count; i++)
        {
            head = Bodies[i - 1].transform;
            body = Bodies[i].transform;
            DistanceValue = Vec3.Distance(body.localPosition, head.localPosition);
            // The share of the gap closed in one step: with a step of 0.02 s, ShiftSpeed 7 and k 5
            // it is 0.02 * 12 = 0.24.
            Timer = s * (ShiftSpeed + k);
            VelocityTimer = Mathx.PingPong(s, 0.3f) * bounceSpeed;
            // A ball farther away than MinDis is not pulled in; only its velocity is still blended
            // below.
            if (DistanceValue <= MinDis)
            {
                var target = head.localPosition;
                body.position = Vec3.Lerp(body.localPosition, new Vec3(target.x, target.y, target.z - 0.12f), Timer);
                body.rotation = Quat.Slerp(body.rotation, head.rotation, Timer);
            }
            var bodyRig = body.gameObject.GetComponent<Rigidbody>();
            var headRig = head.gameObject.GetComponent<Rigidbody>();
            if (bodyRig != null && headRig != null)
                bodyRig.velocity = Vec3.Slerp(bodyRig.velocity, headRig.velocity, VelocityTimer);
        }

        if (LevelFinished)
            GetComponent<Rigidbody>()!.AddForce(transform.forward * 50f);

        Icollector_gate();
    }

    public override void Update()
    {
        if (OpenTGate) StartCoroutine(Open_THe_Gate());
        if (red_head) StartCoroutine(colorlerpball_head());
        if (Bounce_bool) Airborne();
        BlendTrackColours();
    }

    private void Airborne()
    {
        // Written again on each airborne frame, so gravity cannot build up and the ball rises
        // steadily.
        Player.Player_alter.ball_palyer_rig.velocity = new Vec3(0, 0.8f, 0);
        StartCoroutine(MakeFalseToMove(Distance));
        if (RunOver) return;

        if (!Physics.Raycast(transform.position, transform.TransformDirection(Vec3.forward), out hit, LookAhead)) return;
        var other = hit.collider.gameObject;
        if (other.CompareTag(Tags.emojii))
        {
            PlacePraise();
            ShowPraise(RayPraise(PraiseDraw(5)));
            jump_audio.Play();
        }
        if (other.CompareTag(Tags.Collector) && !deactive_raycast)
            LoseByRay();
    }

    private IEnumerator MakeFalseToMove(float time)
    {
        yield return new WaitForSeconds(time);
        Bounce_bool = false;
    }

    private IEnumerator Handlethegame(float T)
    {
        // Until this wait ends bounceMode is 2, and OnCollisionExit starts no new jump.
        yield return new WaitForSeconds(T);
        bounceMode = 0;
    }
}
