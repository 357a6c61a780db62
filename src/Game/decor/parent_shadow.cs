using System.Collections;

namespace ChainRoll.Game;

/// <summary>On a projector under an obstacle: sizes the shadow to the obstacle's length once the level has laid it out.</summary>
public sealed class parent_shadow : Behaviour
{
    // Obstacle length (its local scale z, compared exactly) → far clip, aspect ratio, orthographic size.
    private static readonly (float length, float far, float aspect, float size)[] Shadows =
    {
        (0.05f, 0.5f, 0.5f, 1.091f),
        (0.11f, 0.5f, 0.25f, 2.35f),
        (0.08f, 0.5f, 0.3f, 1.8f),
        (0.04f, 0.5f, 0.5f, 0.86f),
        (0.07f, 0.5f, 0.3f, 1.6f),
        (0.1f, 0.5f, 0.3f, 2.2f),
        (0.12f, 0.25f, 0.25f, 2.6f),
        (0.06f, 0.5f, 0.35f, 1.33f),
        (0.03f, 0.5f, 0.7f, 0.68f),
        (0.02f, 0.5f, 1f, 0.46f),
        (0.09f, 0.5f, 0.25f, 2f),
    };

    public override void Start() => StartCoroutine(size_shadow());

    private IEnumerator size_shadow()
    {
        yield return new WaitForSeconds(0.2f);
        float z = transform.parent!.localScale.z;
        var projector = GetComponent<Projector>()!;
        foreach (var row in Shadows)
        {
            if (z != row.length) continue;
            Set(projector, row.far, row.aspect, row.size);
            break;
        }
        if (z == 0.13f) Set(projector, 0.25f, 0.2f, 2.9f);
    }

    private static void Set(Projector p, float far, float aspect, float size)
    {
        p.nearClipPlane = 0.1f;
        p.farClipPlane = far;
        p.fieldOfView = 1f;
        p.aspectRatio = aspect;
        p.orthographicSize = size;
    }
}
