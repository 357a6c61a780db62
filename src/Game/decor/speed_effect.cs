using System.Collections;
using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>Spawns speed-line trail balls as its children: every 1 to 4 s on the open track, every 0.5 s in a jump.</summary>
public sealed class speed_effect : Behaviour
{
    public GameObject _forevermoveballPrf = null!;
    private readonly Vec3[] pass_ball_Sze =
    {
        new(0.05f, 0.05f, 0.05f),
        new(0.07f, 0.07f, 0.07f),
        new(0.1f, 0.1f, 0.1f),
    };
    public float make_line;

    public override void Awake() => StartCoroutine(Passballs());

    private IEnumerator Passballs()
    {
        yield return WaitForEndOfFrame.Instance;
        // Once steering stops (a lost run, the tutorial's hold) the lines stop for good.
        while (Player.Player_alter.PlayerComponent.enabled)
        {
            int size = Rng.Range(0, 2);
            make_line = PathGenerator.alter_addpath.Bounce_bool ? 0.5f : Rng.Range(1f, 4f);
            yield return new WaitForSeconds(make_line);
            var ball = Instantiate(_forevermoveballPrf, transform.rotation * transform.position, Quat.identity, transform);
            ball.transform.localScale = pass_ball_Sze[size];
            // Reduced motion hides the lines but makes them all the same, so every draw and object is as before.
            if (OwnKeys.ReducedMotion) Hide(ball);
        }
    }

    private static void Hide(GameObject ball)
    {
        foreach (var r in ball.GetComponents<Renderer>()) r.enabled = false;
        foreach (var t in ball.GetComponents<TrailRenderer>()) t.enabled = false;
    }
}
