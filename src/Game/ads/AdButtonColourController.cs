using System.Collections;

namespace ChainRoll.Game;

/// <summary>A pressed button flashes opaque black, then settles at black with alpha 199/255.</summary>
public sealed class AdButtonColourController : Behaviour
{
    public static readonly Colour Pressed = new(0, 0, 0, 1);
    public static readonly Colour Settled = new(0, 0, 0, 0.78039217f);

    public void OnClickDown()
    {
        var img = GetComponent<Image>();
        if (img == null) return;
        img.color = Pressed;
        StartCoroutine(Settle(img));
    }

    private static IEnumerator Settle(Image img)
    {
        yield return new WaitForSeconds(0.1f);
        img.color = Settled;
    }
}
