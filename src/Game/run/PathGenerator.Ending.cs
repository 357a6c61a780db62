/*
 * Ends a run, whether lost or won. The LoseBy methods all lead to LoseSequence, which stores the
 * score and raises move_loser_cam; LateUpdate then starts camera_lose on every frame until that
 * flag drops. TakeOff calls Player_won after the last segment, which updates the stored scores and
 * reloads the game scene through load_new_level.
 */
using System.Collections;
using ChainRoll.Game;

namespace PathgeneratorNS;

public sealed partial class PathGenerator
{
    internal const string InterLine = "=========Show Inter================";

    private void LoseByRay()
    {
        LoseSequence(LossWay.Ray);
        // Airborne tests this flag, so later ray hits on a cluster no longer get here.
        deactive_raycast = true;
    }

    private void LoseByCollector() => LoseSequence(LossWay.Collector);

    private void LoseByObstacle() => LoseSequence(LossWay.Obstacle);

    private void LoseByBurn() => LoseSequence(LossWay.Burn);

    private void LoseSequence(LossWay way)
    {
        // One ending per run: a burn already scheduled, a cluster in the ray or a contact of the same step finds it over.
        if (RunOver) return;
        RunLost = true;
        lostBy = way;
        // Drops burns that OnCollisionStay has queued.
        CancelInvoke();
        Player.Player_alter.ball_player_coll.enabled = false;
        if (way == LossWay.Ray) AdPacingStep();
        GameObject.Find(ObjectNames.Lose)?.GetComponent<AudioSource>()?.Play();
        // best_Record was read in Awake, so the score is compared with the total stored when the
        // scene began.
        if (Score_record > best_Record)
        {
            emoji_animator.Play("Emoji_emotion");
            emoji_img.sprite = emojies[0];
            emoji_txt.text = GameTexts.Shown("哦!不");
        }
        Score_anim.SetActive(false);
        Store.Set(Keys.cur_rec, Score_record);
        retry_current_reco_txt.text = Num(Score_record);
        if (way == LossWay.Burn) AdPacingStep();
        // A loss shows the cumulative score without adding to it; only Player_won adds.
        retry_best_reco_txt.text = BestText(Store.Get(Keys.bestrec));
        var steer = FindObjectOfType<Player>();
        if (steer != null) steer.enabled = false;
        Destroy(GameObject.Find(ObjectNames.Speed_lines));
        // After a burn the menu is left to camera_lose, which opens it on the next LateUpdate.
        if (way != LossWay.Burn) ShowResultMenu();
        move_loser_cam = true;
        StartCoroutine(dis_player_collider());
    }

    private void ShowResultMenu()
    {
        var group = Retry_menu.GetComponent<CanvasGroup>()!;
        group.alpha = 1f;
        group.blocksRaycasts = true;
        var progress = GameObject.Find(ObjectNames.progress)?.GetComponent<CanvasGroup>();
        if (progress != null) progress.alpha = 0f;
    }

    /// <summary>Counts the moments an interstitial advert would be due; no advert is shown.</summary>
    private static void AdPacingStep()
    {
        // The count runs 1, 2, 3 and restarts: a stored 2 becomes 3, writes the numbered line and
        // the plain one, and is put back to 0.
        int count = Store.Get(Keys.ShowInterstitialAd) + 1;
        Store.Set(Keys.ShowInterstitialAd, count);
        Log.Write(InterLine + Num(count));
        if (count > 2)
        {
            Log.Write(InterLine);
            Store.Set(Keys.ShowInterstitialAd, 0);
        }
    }

    public void ShowInterstitialAd() => Log.Write("========我触发了+++==========");

    public override void LateUpdate()
    {
        if (move_loser_cam) StartCoroutine(camera_lose());
    }

    private IEnumerator camera_lose()
    {
        var cam = Main_camera_to_right.transform;
        // The offset is taken from the current position, so the camera drifts on instead of
        // settling. A 0.02 s frame gives a factor of 0.1, a step of 0.05 on x and -0.1 on z.
        var p = cam.position;
        // Reduced motion keeps the camera where the run ended; the result screen and its timing are the same.
        if (!OwnKeys.ReducedMotion) cam.position = Vec3.Lerp(p, p + new Vec3(0.5f, 0, -1f), 5f * Time.deltaTime);
        ShowResultMenu();
        AirSpeed.Stop();
        yield return new WaitForSeconds(2f);
        // The first coroutine to finish lowers the flag, so the drift lasts about two seconds.
        move_loser_cam = false;
    }

    /// <summary>
    /// LoseSequence has already disabled the collider when it starts this; after a win this is the
    /// step that disables it.
    /// </summary>
    public IEnumerator dis_player_collider()
    {
        yield return new WaitForSeconds(0.3f);
        Player.Player_alter.ball_player_coll.enabled = false;
    }

    public void Player_won()
    {
        CompeleteLevel.GetComponent<Animator>()!.Play("Comp_lvl");
        var cards = GameObject.Find(ObjectNames.cards);
        if (cards != null)
            for (int i = 0; i < 4 && i < cards.transform.childCount; i++)
                cards.transform.GetChild(i).gameObject.GetComponent<ParticleEffect>()?.Play();
        StartCoroutine(dis_player_collider());
        Store.Set(Keys.cur_rec, Score_record);
        retry_current_reco_txt.text = Num(Score_record);
        // Adds the run to the cumulative score: 120 stored and a run of 30 give 150. The texts
        // below read the store again, so this must come first.
        Store.Set(Keys.bestrec, Counting.Add(Store.Get(Keys.bestrec), Score_record));
        string best = BestText(Store.Get(Keys.bestrec));
        retry_best_reco_txt.text = best;
        Compelet_best_rec.text = best;
        StartCoroutine(load_new_level());
        AdPacingStep();
    }

    private IEnumerator load_new_level()
    {
        // The restart button becomes usable after two seconds; if the player does nothing, the
        // scene reloads two seconds later.
        yield return new WaitForSeconds(2f);
        var restart = GameObject.Find(ObjectNames.restart_Game)?.GetComponent<CanvasGroup>();
        if (restart != null)
        {
            restart.interactable = true;
            restart.blocksRaycasts = true;
            // The button the player may now press shows in full.
            restart.alpha = 1f;
        }
        yield return new WaitForSeconds(2f);
        SceneManager.LoadScene(SceneNames.Game);
    }
}
