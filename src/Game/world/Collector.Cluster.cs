/*
 * Runs one collector cluster from its starting tilt to its reuse further along the track. Awake
 * tilts it and arms the burst, and Update spins it once the score allows. OnTriggerEnter reacts to
 * chain balls and to the player, whose touch starts DestroyCollector; that waits, moves the
 * cluster to the back of the list and arms the burst again.
 */
using System.Collections;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game;

public sealed partial class Collector
{
    /// <summary>Clusters start spinning once the player has shown they can pass still ones.</summary>
    private const int SpinScore = 16;

    private Transform Root => transform.parent!;

    public override void Awake()
    {
        // Kept in a field because Update reads the same index to choose the direction of spin.
        rnd_rotate = Rng.Range(0, 4);
        Root.rotation = Quat.Euler(0, 180, rotation_deg[rnd_rotate]);
        Collector_alter = this;
        expo_bool = true;
    }

    public override void Update()
    {
        var run = PathGenerator.alter_addpath;
        var menu = Menu_Ui.menu_ui_alter;
        if (run == null || menu == null || !menu.StartgameBool) return;
        // Either score is enough: a best of 17 spins clusters from the start, while 16 and 16
        // keeps them still.
        if (run.best_Record <= SpinScore && run.Score_record <= SpinScore) return;
        float sense = rnd_rotate == 2 || rnd_rotate == 3 ? -1f : 1f;
        Root.Rotate(0, 0, sense * run.collector_rotate_speed);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var run = PathGenerator.alter_addpath;
        var g = other.gameObject;
        if (g.CompareTag(Tags.FollowBall) && !run.RunOver && run.CollectorPrfCnt >= run.amount_ball_recive)
        {
            if (expo_bool)
            {
                // Position and colour are stored first because Explosion_Events reads them from
                // these fields.
                DetroyBallPos = g.transform.position;
                AlterColor = g.GetComponent<Renderer>()!.material.color;
                Explosion_Events();
            }
            var chain = run.Bodies;
            if (chain.Count >= 2)
                for (int i = 1; i < chain.Count; i++)
                {
                    Destroy(chain[i]);
                    chain.RemoveAt(i);
                }
        }
        if (g.CompareTag(Tags.Player)) StartCoroutine(DestroyCollector(1.5f));
    }

    private void Explosion_Events()
    {
        var size = littlballsze[Rng.Range(0, 3)];
        for (int n = 0; n < 10; n++)
        {
            var ball = Instantiate(Littleball, DetroyBallPos, Quat.identity);
            ball.transform.localScale = size;
            ball.GetComponent<Renderer>()!.material.color = AlterColor;
            ball.transform.Rotate(3f * Time.deltaTime, 0, 0);
        }
        // Allows one burst per pass, however many balls touch the cluster; DestroyCollector sets
        // it back.
        expo_bool = false;
    }

    private IEnumerator DestroyCollector(float time)
    {
        yield return new WaitForSeconds(time);
        var root = Root;
        root.GetChild(1).localPosition = new Vec3(0, -0.054f, 1.485f);
        root.GetChild(2).localPosition = new Vec3(0, 0, 1);
        var layout = pathmaker.pathmaker_alter;
        var list = layout.collectorlst;
        // Takes this cluster to be the front entry; adding it again at the end keeps the list the
        // same length.
        list.RemoveAt(0);
        list.Add(root.gameObject);
        var last = layout._path[^1].transform;
        var lp = last.position;
        // Half the last segment's length reaches its far edge, then a gap of 20: a segment at z =
        // 100 that is 30 long gives 135.
        list[^1].transform.position = new Vec3(lp.x, lp.y + 19.85f, lp.z + 0.5f * last.localScale.z + 20f);
        expo_bool = true;
        root.gameObject.SetActive(false);
    }
}
