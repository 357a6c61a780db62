namespace ChainRoll.Game;

/// <summary>
/// A skin's lock badge on the panel: the set-up tints it grey for a locked skin and white for an unlocked one, and the
/// badge shows a closed padlock or an open one to match, so an unlocked skin never reads as locked.
/// </summary>
public sealed class LockBadge : Component
{
    public Sprite locked = null!;
    public Sprite open = null!;

    public void Show(bool unlocked)
    {
        var image = gameObject.GetComponent<Image>();
        if (image != null) image.sprite = unlocked ? open : locked;
    }
}
