namespace ChainRoll.Game;

/// <summary>Keeps the crown fountain running exactly while the score display plays its crown pop-up.</summary>
public sealed class crown_fountain_switch : Behaviour
{
    public const string CrownState = "Score_crown";
    public Animator score = null!;
    public GameObject fountain = null!;

    // After animation, so this frame's pop-up counts.
    public override void LateUpdate()
    {
        bool on = score.Alive() && score.gameObject.activeInHierarchy && score.isPlaying && score.currentState == CrownState;
        if (fountain.activeSelf != on) fountain.SetActive(on);
    }
}
