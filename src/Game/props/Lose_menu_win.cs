using System.Globalization;
using ChainRoll.Engine;
using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>The lose zone: when the head ball touches it the ball vanishes, steering stops and the retry screen opens.</summary>
public sealed class Lose_menu_win : Behaviour
{
    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.Player)) return;
        var run = PathGenerator.alter_addpath;
        // A ball that falls here after its run was won or lost keeps the look of that ending: on the level-complete
        // card it does not vanish, nor does the lose zone stop what the ending left running.
        if (run.RunOver) return;
        var headRend = run.Bodies[0].GetComponent<Renderer>();
        if (headRend != null) headRend.enabled = false;
        var steer = FindObjectOfType<Player>();
        if (steer != null) steer.enabled = false;
        run.RunLost = true;
        run.lostBy = LossWay.Floor;

        GameObject.Find(ObjectNames.Lose)?.GetComponent<AudioSource>()?.Play();
        var group = run.Retry_menu.GetComponent<CanvasGroup>()!;
        group.alpha = 1f;
        group.blocksRaycasts = true;
        run.move_loser_cam = true;
        StartCoroutine(run.dis_player_collider());
        Store.Set(Keys.cur_rec, run.Score_record);
        run.retry_current_reco_txt.text = run.Score_record.ToString(CultureInfo.InvariantCulture);
        run.retry_best_reco_txt.text = PathGenerator.BestLabel + Store.Get(Keys.bestrec).ToString(CultureInfo.InvariantCulture);
    }
}
