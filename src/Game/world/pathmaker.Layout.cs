/*
 * Lays out a random level and readies the ball at its start. OnEnable runs MakePaths, which adds
 * road segments through MakeSegment, shares materials and places the finish point; it then starts
 * BallSituation, which waits briefly before placing the player's ball. Each segment gets its
 * obstacles, then a gate cluster past its far end, then tail balls and hidden balls. The steps
 * hand values on through fields such as _xPoint and _obstSizeList and through the order of a
 * segment's children, so their sequence matters.
 */
using System.Collections;
using System.Globalization;
using ChainRoll.Game;

namespace PathMakerDll;

public sealed partial class pathmaker
{
    /// <summary>Obstacle z scales by size class, and the gap between obstacles, for each segment variant.</summary>
    private static readonly float[][] ObstacleLengths =
    {
        new[] { 0.05f, 0.08f, 0.1f, 0.11f },
        new[] { 0.04f, 0.07f, 0.09f, 0.1f },
        new[] { 0.03f, 0.06f, 0.09f, 0.1f },
    };

    private static readonly float[] ObstacleGaps = { 0.08f, 0.075f, 0.045f };

    /// <summary>The two obstacle-count parameters of each variant (the segment gets one more obstacle than drawn).</summary>
    private static readonly int[][] CountChoices = { new[] { 8, 9 }, new[] { 9, 10 }, new[] { 10, 11 } };

    /// <summary>Tail-ball z offset behind an obstacle by its size class (class 3 takes none).</summary>
    private static readonly float[] TailOffsets = { 0.07f, 0.09f, 0.05f };

    public override void Awake() => pathmaker_alter = this;

    public override void OnEnable()
    {
        MakePaths();
        StartCoroutine(BallSituation());
    }

    public void MakePaths()
    {
        MnCamera = Camera.main!;
        _valOfXPoint = Rng.Range(0, 2);
        _xPoint = _valOfXPoint == 0 ? -0.3f : 0.3f;

        // While third_slide is 0 the level has 4 segments; after that an index into NumberOfPath
        // is drawn, from a wider range above level 19.
        if (Store.Get(Keys.third_slide) == 0) Number_of_path = 4;
        else Number_of_path = NumberOfPath[Store.Get(Keys.cur_lvl_txt) <= 19 ? Rng.Range(0, 2) : Rng.Range(0, 4)];

        for (int s = 0; s < Number_of_path; s++) MakeSegment();

        // Needs the finished lists: it reads the first entry of each and pairs segments with
        // clusters by index.
        ShareMaterials();

        var last = _path[^1].transform;
        Finishpoint.transform.SetParent(last, true);
        // On the road's face at its far end, where the ball leaves it to win: the meter then runs from 0 to 1.
        var lp = last.position;
        var size = last.lossyScale;
        Finishpoint.transform.position = new Vec3(lp.x, lp.y + 0.5f * size.y, lp.z + 0.5f * size.z);
    }

    private void MakeSegment()
    {
        // The first segment is variant 0, 40 long. The variant sets road length, obstacle lengths,
        // gap and count together.
        int d = _path.Count == 0 ? 0 : Rng.Range(0, 2);
        var choices = CountChoices[d];
        int n = choices[Rng.Range(0, 1)];
        for (int k = 0; k < 4; k++) _obstSizeList[k] = new Vec3(0.35f, 0.006f, ObstacleLengths[d][k]);

        var scale = _pathSizeList[d];
        if (_path.Count > 0)
        {
            var prev = _path[^1].transform;
            // The distance between centres comes to half of both lengths plus 35, so facing ends
            // stand 35 apart. From a 40 to a 50 segment the offset is -10, giving -10 + 50 + 5 +
            // 35 = 80.
            offsetOfPath = prev.localScale.z - scale.z;
            _zDirection = prev.position.z + (offsetOfPath + scale.z + offsetOfPath * -0.5f) + 35f;
        }

        var seg = Instantiate(PrefabPath, new Vec3(0, _yDirection, _zDirection), Quat.identity);
        seg.name += _path.Count.ToString(CultureInfo.InvariantCulture);
        _path.Add(seg);
        var st = seg.transform;
        st.localScale = scale;
        var marker = st.GetChild(0);
        var balancer = marker.gameObject.GetComponent<Balancer>();
        if (balancer != null) balancer.ParentName = seg;
        // Detaching frees child index 0: from here on, child j of the segment is taken to be its
        // obstacle j.
        marker.SetParent(null, true);

        _yDirection = st.position.y - 1f;

        for (int j = 0; j <= n; j++)
        {
            _valOfObstSze = Rng.Range(0, 3);
            // A 9 forces the shortest length, and a 3 lets the obstacle stay in the lane of the
            // one before it.
            int v = rnd_xpos_maker[Rng.Range(1, 8)];
            var obst = Instantiate(PrefabObstacle, Vec3.zero, Quat.identity, st);
            var ot = obst.transform;
            ot.localScale = v == 9 ? _obstSizeList[0] : _obstSizeList[_valOfObstSze];
            if (j == 0)
            {
                var first = st.GetChild(0);
                // Local z runs from -0.5 to 0.5 along the road, so the near edge sits on the
                // segment's start: length 0.05 gives centre -0.475.
                first.localPosition = new Vec3(_xPoint, 0.502f, 0.5f * first.localScale.z - 0.5f);
            }
            else
            {
                var prevObst = _obstacle[^1].transform;
                if (v != 3 && _xPoint == prevObst.localPosition.x) _xPoint = -_xPoint;
                lOfObstDistance = ObstacleGaps[d];
                // Half of both lengths plus the gap. In variant 0, a 0.08 obstacle after that 0.05
                // one lands at -0.475 + 0.065 + 0.08 = -0.33.
                _zPoint = lOfObstDistance + (prevObst.localPosition.z + (prevObst.localScale.z + ot.localScale.z) * 0.5f);
                ot.localPosition = new Vec3(_xPoint, 0.502f, _zPoint);
            }
            _obstacle.Add(obst);
            if (j == n) PlaceCluster(st);
        }

        _yDirectionofball = st.GetChild(0).localPosition.y;
        PlaceTailBalls(st, n);
        PlaceHiddenBalls(st);
    }

    /// <summary>
    /// Called once per segment, which keeps collectorlst in step with _path. The cluster stands 20
    /// past the far end, inside the 35 gap.
    /// </summary>
    private void PlaceCluster(Transform seg)
    {
        var p = seg.position;
        var cluster = Instantiate(collector, new Vec3(p.x, p.y + 19.85f, p.z + 0.5f * seg.localScale.z + 20f), Quat.Euler(0, 180, 0));
        rnd_gate = Store.Get(Keys.third_slide) != 0 && Store.Get(Keys.cur_lvl_txt) >= 3 ? Rng.Range(1, 2) : 2;
        cluster.transform.GetChild(rnd_gate).gameObject.GetComponent<Renderer>()!.enabled = true;
        collectorlst.Add(cluster);
    }

    private void PlaceTailBalls(Transform seg, int n)
    {
        int obstacleCursor = 0, anchorCursor = 0;
        for (int j = 0; j <= n; j++)
        {
            // 4 means no match. Exact comparison works because obstacle scales were copied from
            // _obstSizeList, so this must run before the next segment refills it.
            int c = 4;
            float z = seg.GetChild(obstacleCursor).localScale.z;
            for (int k = 0; k < 4; k++)
                if (_obstSizeList[k].z == z) { c = k; break; }
            if (c < 4) obstacleCursor++;

            var ball = Instantiate(Install_Ball, Vec3.zero, Quat.identity);
            // Keeping the world scale stops the segment's large, uneven scale from stretching the
            // ball.
            ball.transform.SetParent(seg, true);
            ball.GetComponent<Renderer>()!.material.color = ball_color[Rng.Range(0, 8)];
            BallTail.Add(ball);

            // The offset counts from the obstacle's centre: class 0 at -0.475 gives -0.405, just
            // past its far edge at -0.45. Without an offset, the previous b_zPoint is used again.
            if (c <= 2)
            {
                b_zPoint = seg.GetChild(anchorCursor).localPosition.z + TailOffsets[c];
                anchorCursor++;
            }
            BallTail[^1].transform.localPosition = new Vec3(Rng.Range(-0.25f, 0.25f), _yDirectionofball, b_zPoint);
        }
    }

    /// <summary>
    /// Adds three balls with their renderers off; they are not entered in BallTail, so a walk over
    /// that list does not meet them.
    /// </summary>
    private void PlaceHiddenBalls(Transform seg)
    {
        for (int h = 0; h < 3; h++)
        {
            var ball = Instantiate(Install_Ball, Vec3.zero, Quat.identity);
            ball.transform.SetParent(seg, true);
            float x = Rng.Range(-0.25f, 0.25f);
            float z = Rng.Range(-0.25f, 0.25f);
            ball.transform.localPosition = new Vec3(x, _yDirectionofball, z);
            float r = Rng.Range(0.5f, 1f), g = Rng.Range(0f, 1f), b = Rng.Range(0f, 1f);
            var rend = ball.GetComponent<Renderer>()!;
            rend.material.color = new Colour(r, g, b, 1f);
            rend.enabled = false;
        }
    }

    /// <summary>Gives each role (segments, cluster bodies, gate bars, obstacles) one material, so one colour change recolours the role.</summary>
    private void ShareMaterials()
    {
        path_mat_color = _path[0].GetComponent<Renderer>()!.material;
        collector_mat_color = collectorlst[0].GetComponent<Renderer>()!.materials[0];
        obstacle_mat_color = _obstacle[0].GetComponent<Renderer>()!.material;
        // The same material object, so recolouring the obstacles recolours the gate bars too.
        collector_mat_color_obstacle = obstacle_mat_color;
        for (int i = 0; i < _path.Count; i++)
        {
            _path[i].GetComponent<Renderer>()!.material = path_mat_color;
            var cluster = collectorlst[i].transform;
            cluster.gameObject.GetComponent<Renderer>()!.material = collector_mat_color;
            cluster.GetChild(1).gameObject.GetComponent<Renderer>()!.material = collector_mat_color_obstacle;
            cluster.GetChild(2).gameObject.GetComponent<Renderer>()!.material = collector_mat_color_obstacle;
        }
        foreach (var o in _obstacle) o.GetComponent<Renderer>()!.material = obstacle_mat_color;
    }

    private IEnumerator BallSituation()
    {
        yield return new WaitForSeconds(0.1f);
        var steer = Player.Player_alter;
        var ball = steer.BallPlayer.transform;
        // _xPoint now holds the lane of the last obstacle laid.
        ball.position = new Vec3(_xPoint, 20.075f, -19.9f);
        MnCamera.transform.position = new Vec3(0, 21.5f, -25f);
        steer.MoveBallLeftRight = ball.position.x == -0.3f ? 2 : 1;
        // Hiding the first two obstacles and switching off their colliders clears the start in
        // either lane. They stay in _obstacle, so indexes do not shift.
        for (int i = 0; i < 2 && i < _obstacle.Count; i++)
        {
            _obstacle[i].GetComponent<Renderer>()!.enabled = false;
            var box = _obstacle[i].GetComponent<BoxCollider>();
            if (box != null) box.enabled = false;
        }
        if (loading_panel != null) Destroy(loading_panel, 0.4f);
    }
}
