/*
 * Puts the chosen skin on the head ball and opens and closes the selection panel. A handler passes
 * its skin number to Choose, which stores it and starts InstallCharacter; Awake starts the same
 * coroutine to restore the stored skin. The coroutine takes the number from the store, removes the
 * worn skin, attaches a copy of the template from the SkinTable row and moves the check marker.
 * Some rows need a second wait, after which the copy's animators and scripts are handed to the
 * Player.
 */
using System.Collections;

namespace ChainRoll.Game;

public sealed partial class Menu_Ui
{
    /// <summary>
    /// The numbers are positions in SkinTable.Rows and are also what gets stored, so reordering the
    /// rows would change which skin a saved choice means.
    /// </summary>
    public void black_ball() => Choose(0);
    public void football() => Choose(1);
    public void droid() => Choose(2);
    public void basketball() => Choose(3);
    public void ragbi() => Choose(4);
    public void eight_ball() => Choose(5);
    public void Lightwave_ball() => Choose(6);
    public void redline_ball() => Choose(7);
    public void Bee_ball() => Choose(8);
    public void gem_stone() => Choose(9);
    public void Diamond() => Choose(10);
    public void heart() => Choose(11);
    public void VLC() => Choose(12);
    public void ufo() => Choose(13);
    public void Plane() => Choose(14);

    /// <summary>Calls the skin handler of <paramref name="index"/>; an index outside 0 to 14 does nothing.</summary>
    public void SelectSkin(int index)
    {
        if (index >= 0 && index < SkinTable.Rows.Length) Choose(index);
    }

    private void Choose(int index)
    {
        // The index is not checked here; it must be 0 to 14. It has to be stored before the
        // coroutine starts, as InstallCharacter takes no argument and reads it back.
        var row = SkinTable.Rows[index];
        Store.Set(Keys.ch_indx, index);
        // UnlockPanel lights the surprise marker while a skin's flag is 0, so choosing the skin
        // ends that. Take the flag from the row, not from the index: skin 1 uses chk2 and skin 2
        // uses chk1.
        if (row.flag != null) Store.Set(row.flag, 1);
        StartCoroutine(InstallCharacter());
    }

    private IEnumerator InstallCharacter()
    {
        yield return WaitForEndOfFrame.Instance;
        // Read after the wait, so two choices made in one frame both install the later one.
        int k = Store.Get(Keys.ch_indx);
        if (k < 0 || k > 14) yield break;
        // Without a head ball (a scene still being assembled) there is nothing to dress.
        if (Player.Player_alter == null || !Player.Player_alter.BallPlayer.Alive() || !player_ball.Alive()) yield break;
        var ball = Player.Player_alter.BallPlayer.transform;
        var ownModel = player_ball.GetComponent<Renderer>()!;
        if (k == 0)
        {
            ownModel.enabled = true;
            TakeOffSkin(ball);
            RefreshMarkers(SkinTable.Rows[0].marker);
            yield break;
        }
        ownModel.enabled = false;
        TakeOffSkin(ball);

        var row = SkinTable.Rows[k];
        // Templates sit one slot below their skin number, as skin 0 is the ball's own model: skin
        // 14 uses slot 13, the last of the default 14.
        var template = row.template < Characters.Length ? Characters[row.template] : null;
        // A missing template leaves the ball bare rather than breaking the menu.
        if (template == null) yield break;
        var rotation = row.createdEuler.HasValue ? Quat.Euler(row.createdEuler.Value) : Quat.identity;
        var copy = Instantiate(template, row.createdAt, rotation);
        copy.transform.SetParent(ball, true);
        // Replaces the place given at creation: skin 4 is created at height 0.3 but ends at 0.1
        // relative to the ball. The rotation is not set again.
        copy.transform.localPosition = row.localPosition;
        copy.transform.localScale = Vec3.one * row.localScale;
        RefreshMarkers(row.marker);

        if (row.followUp == SkinFollowUp.None) yield break;
        yield return WaitForEndOfFrame.Instance;
        var player = Player.Player_alter;
        // Looked up afresh, since another install may have taken this copy off during the wait.
        var child0 = WornSkin(ball);
        if (child0 == null) yield break;
        switch (row.followUp)
        {
            case SkinFollowUp.Animation:
                player.Plr_ball_child_anim = child0.GetComponent<Animator>();
                break;
            case SkinFollowUp.DroidParts:
                // The droid template must keep its two animated parts as children 0 and 1, in this
                // order.
                player.Plr_ball_child_anim = child0.GetChild(0).GetComponent<Animator>();
                player.Plr_ball_child_anim_1 = child0.GetChild(1).GetComponent<Animator>();
                player.DroidComponent = child0.GetComponent<global::ChainRoll.Game.droid>();
                break;
            case SkinFollowUp.AnimationAndSpaceship:
                player.Plr_ball_child_anim = child0.GetComponent<Animator>();
                player.SpaceshipComponent = child0.GetComponent<space_body_rotate>();
                break;
        }
    }

    /// <summary>
    /// The skin the ball wears: its first child not already on its way out. A second install in the same frame finds
    /// the old skin still there, pending destruction, and must take off the copy the first one attached instead.
    /// </summary>
    public static Transform? WornSkin(Transform ball)
    {
        for (int i = 0; i < ball.childCount; i++)
        {
            var child = ball.GetChild(i);
            if (!child.gameObject.destroyPending) return child;
        }
        return null;
    }

    private static void TakeOffSkin(Transform ball)
    {
        // Destruction is only pending after this, so the old skin may still be a child when the
        // new copy is attached; WornSkin skips it.
        var worn = WornSkin(ball);
        if (worn != null) Destroy(worn.gameObject);
    }

    private static void RefreshMarkers(string shown)
    {
        foreach (var m in GameObject.FindGameObjectsWithTag(Tags.chk_charactor))
        {
            var g = m.GetComponent<CanvasGroup>()!;
            // Markers are matched by object name, so a row's marker text must equal the name in
            // the scene; the others are hidden.
            bool on = m.name == shown;
            g.alpha = on ? 1f : 0f;
            g.interactable = on;
            g.blocksRaycasts = on;
        }
    }

    public void Select_Character()
    {
        var panel = GameObject.Find(ObjectNames.Character_panel)!.GetComponent<CanvasGroup>()!;
        panel.blocksRaycasts = true;
        panel.alpha = 1f;
        panel.interactable = true;
        // StartGame destroys Taptoplay, so it may already be gone.
        if (Taptoplay.Alive())
        {
            var tap = Taptoplay.GetComponent<CanvasGroup>()!;
            tap.alpha = 0f;
            tap.blocksRaycasts = false;
        }
    }

    public void BackToMMenu()
    {
        // The panel is hidden through its CanvasGroup and not deactivated, so it can still be
        // found by name.
        var panel = GameObject.Find(ObjectNames.Character_panel)!.GetComponent<CanvasGroup>()!;
        panel.blocksRaycasts = false;
        panel.alpha = 0f;
        panel.interactable = false;
        if (Taptoplay.Alive())
        {
            var tap = Taptoplay.GetComponent<CanvasGroup>()!;
            tap.alpha = 1f;
            tap.blocksRaycasts = true;
        }
    }

    private IEnumerator show_character_frames(float t)
    {
        yield return new WaitForSeconds(t);
        foreach (var f in GameObject.FindGameObjectsWithTag(Tags.frame))
        {
            var g = f.GetComponent<CanvasGroup>()!;
            g.alpha = 1f;
            g.blocksRaycasts = true;
        }
    }
}
