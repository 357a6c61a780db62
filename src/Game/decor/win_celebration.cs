using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>Once the level is won: wakes the ring of sparks and throws a handful of score balls.</summary>
public sealed class win_celebration : Behaviour
{
    public GameObject rings = null!;
    public GameObject scoreBall = null!;
    public int scoreBalls = 8;
    private bool _shown;

    public override void Update()
    {
        if (_shown || !PathGenerator.alter_addpath.LevelFinished) return;
        _shown = true;
        rings.SetActive(true);
        for (int i = 0; i < scoreBalls; i++)
        {
            // Up and out in a fan, each kicked by its own shooter.
            var aim = Quat.Euler(Rng.Range(-70f, -30f), Rng.Range(-50f, 50f), 0f);
            var ball = Instantiate(scoreBall, transform.position, aim);
            ball.GetComponent<ShootBall>()!.OnObjectSpwan();
        }
    }
}
