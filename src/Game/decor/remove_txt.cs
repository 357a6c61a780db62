using System.Collections;

namespace ChainRoll.Game;

/// <summary>A floating text that swells and rises for half a second, shrinks for the next and is gone one second after its first frame.</summary>
public sealed class remove_txt : Behaviour
{
    private static readonly Vec3 Swollen = new(1.7f, 1.7f, 1.7f);
    private Renderer transform_rend = null!;

    public override void Awake() => transform_rend = GetComponent<Renderer>()!;

    public override void Update() => StartCoroutine(text_anim());

    private IEnumerator text_anim()
    {
        transform.localScale = Vec3.Lerp(transform.localScale, Swollen, Time.deltaTime * 5f);
        transform.position = Vec3.Lerp(transform.position, transform.position + new Vec3(0f, 0.08f, 0f), 2f * Time.deltaTime);
        yield return new WaitForSeconds(0.5f);
        transform.localScale = Vec3.Lerp(transform.localScale, Vec3.zero, Time.deltaTime * 5f);
        yield return new WaitForSeconds(0.5f);
        transform_rend.material.color = new Colour(1f, 1f, 1f, Mathx.Lerp(1f, 0.3f, Time.deltaTime * 5f));
        Destroy(gameObject);
    }
}
