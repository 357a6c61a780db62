/*
 * Ends the run when an object tagged as the player hits this collider. Hiding the ball and
 * stopping the steering happen on each such hit, but the loss, its sound and the retry screen
 * follow only if the run is not over yet.
 */
using System.Globalization;
using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>The lose zone: when the head ball touches it the ball vanishes, steering stops and the retry screen opens.</summary>
public sealed class Lose_menu_win : Behaviour
{
    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.Player)) return;
        var run = PathGenerator.alter_addpath;
        var headRend = run.Bodies[0].GetComponent<Renderer>();
        if (headRend != null) headRend.enabled = false;
        var steer = FindObjectOfType<Player>();
        if (steer != null) steer.enabled = false;
        if (run.RunOver) return;
        run.RunLost = true;
        run.lostBy = LossWay.Floor;

        GameObject.Find(ObjectNames.Lose)?.GetComponent<AudioSource>()?.Play();
        var group = run.Retry_menu.GetComponent<CanvasGroup>()!;
        group.alpha = 1f;
        group.blocksRaycasts = true;
        run.move_loser_cam = true;
        // The coroutine belongs to the run but is started on this object.
        StartCoroutine(run.dis_player_collider());
        Store.Set(Keys.cur_rec, run.Score_record);
        run.retry_current_reco_txt.text = run.Score_record.ToString(CultureInfo.InvariantCulture);
        // Shows the best score as stored at this moment; Menu_Ui.Retry later writes the larger of
        // the run's two scores.
        run.retry_best_reco_txt.text = PathGenerator.BestText(Store.Get(Keys.bestrec));
    }
}
