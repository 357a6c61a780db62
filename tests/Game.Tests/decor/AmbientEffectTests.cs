/*
 * Checks the small ambient effects one at a time: the obstacle shadow, the backdrop, the sliding
 * texture and the ring spawner. Each test opens a bare stage, adds the component to a hand-made
 * object, steps the clock and compares the result with worked values. Frame lengths of a quarter
 * or half second are chosen where a row must land on an exact moment.
 */
using static ChainRoll.Game.Tests.DecorSetup;

namespace ChainRoll.Game.Tests.Decor;

public class AmbientEffectTests
{
    /// <summary>
    /// Builds a shadow under an obstacle whose z scale is the length to look up. The projector's
    /// starting values differ from those of the matching rows, so an untouched setting can be told
    /// from one that was written.
    /// </summary>
    private static Projector Shadow(float obstacleLength)
    {
        var obstacle = new GameObject("obstacle");
        obstacle.transform.localScale = new Vec3(0.1f, 0.1f, obstacleLength);
        var g = new GameObject("shadow");
        g.transform.SetParent(obstacle.transform, false);
        var p = g.AddComponent<Projector>();
        p.nearClipPlane = 0.3f;
        p.farClipPlane = 9f;
        p.fieldOfView = 30f;
        p.aspectRatio = 7f;
        p.orthographicSize = 5f;
        g.AddComponent<parent_shadow>();
        return p;
    }

    public static TheoryData<float, float, float, float> ShadowRows => new()
    {
        // Every row of the shadow table: obstacle length, far clip plane, aspect ratio, orthographic size.
        { 0.05f, 0.5f, 0.5f, 1.091f },
        { 0.11f, 0.5f, 0.25f, 2.35f },
        { 0.08f, 0.5f, 0.3f, 1.8f },
        { 0.04f, 0.5f, 0.5f, 0.86f },
        { 0.07f, 0.5f, 0.3f, 1.6f },
        { 0.1f, 0.5f, 0.3f, 2.2f },
        { 0.12f, 0.25f, 0.25f, 2.6f },
        { 0.06f, 0.5f, 0.35f, 1.33f },
        { 0.03f, 0.5f, 0.7f, 0.68f },
        { 0.02f, 0.5f, 1f, 0.46f },
        { 0.09f, 0.5f, 0.25f, 2f },
        { 0.13f, 0.25f, 0.2f, 2.9f },
        // Not in the table: the template's settings stay.
        { 0.14f, 9f, 7f, 5f },
        // One bit off a key is a different length.
        { BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.05f) + 1), 9f, 7f, 5f },
        { BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.13f) - 1), 9f, 7f, 5f },
    };

    [Theory]
    [MemberData(nameof(ShadowRows))]
    public void The_shadow_is_sized_by_the_exact_obstacle_length_a_fifth_of_a_second_in(float length, float far, float aspect, float size)
    {
        using var stage = DecorSetup.Open();
        var p = Shadow(length);
        // The two runs bracket the fifth of a second: nothing has changed at about 0.15 s, and the
        // settings are in place at about 0.25 s.
        stage.world.RunFor(0.15f);
        Assert.Equal(9f, p.farClipPlane);
        stage.world.RunFor(0.1f);
        Assert.Equal(far, p.farClipPlane);
        Assert.Equal(aspect, p.aspectRatio);
        Assert.Equal(size, p.orthographicSize);
        // No matching row has a far plane of 9, so that value marks the rows where the template
        // stays. Matching rows share one near plane, 0.1, and one field of view, 1.
        bool matched = far != 9f;
        Assert.Equal(matched ? 0.1f : 0.3f, p.nearClipPlane);
        Assert.Equal(matched ? 1f : 30f, p.fieldOfView);
    }

    [Theory]
    [InlineData(false, 24f, 0.93f, 0.94f, 0.95f)]
    [InlineData(true, 16f, 0.93f, 0.94f, 0.95f)]
    [InlineData(true, 16.5f, 0.665f, 0.67f, 0.675f)]
    [InlineData(true, 24f, 0.4f, 0.4f, 0.4f)]
    [InlineData(true, 31.75f, 0.7975f, 0.805f, 0.8125f)]
    public void The_backdrop_pulses_dark_once_the_level_is_won(bool won, float clock, float r, float g, float b)
    {
        using var stage = DecorSetup.Open(0.25f);
        var backdrop = new GameObject("backdrop");
        var rend = backdrop.AddComponent<MeshRenderer>();
        // Starts black, so the light colour seen after one step must have been set by the
        // component.
        rend.sharedMaterial = new Material("sky", Colour.black);
        backdrop.AddComponent<background_settings>();
        stage.world.Step();
        Near(new Colour(0.93f, 0.94f, 0.95f, 1f), rend.material.GetColor(Material.MainColor));
        // The rows run between the light colour and 0.4 grey. At 16.5 s the colour is half way, so
        // red is 0.93 - 0.5 * 0.53 = 0.665; at 31.75 s it is a quarter of the way, so red is 0.93
        // - 0.25 * 0.53 = 0.7975.
        stage.run.LevelFinished = won;
        while (stage.world.gameTime < clock - 1e-4f) stage.world.Step();
        Near(new Colour(r, g, b, 1f), rend.material.color);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(20, 10f)]
    [InlineData(40, 10f)]
    [InlineData(66, 3f)]
    public void The_texture_slides_by_the_ping_pong_of_the_clock(int halfSeconds, float offset)
    {
        // Each frame is half a second, so 20 frames are 10 s. The rows fit a climb to 15 and back:
        // 20 s gives 30 - 20 = 10, and 33 s gives 33 - 30 = 3.
        using var stage = DecorSetup.Open(0.5f);
        var g = new GameObject("band");
        var rend = g.AddComponent<MeshRenderer>();
        g.AddComponent<color>();
        stage.world.Step(halfSeconds);
        Assert.Equal(offset, rend.material.GetTextureOffset(Material.MainTex).x, 4);
        Assert.Equal(0f, rend.material.GetTextureOffset(Material.MainTex).y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_ring_spawner_scatters_its_copies_on_a_ring_facing_the_centre(int copies)
    {
        using var stage = DecorSetup.Open();
        var piece = GameObject.CreateTemplate("spark");
        var spawner = Make<circle>("ring");
        spawner.transform.position = new Vec3(1, 2, 3);
        spawner.numObjects = copies;
        spawner.prefab = piece;
        stage.world.Step(2);
        var sparks = stage.world.objects.Where(o => o.name == "spark(Clone)").ToList();
        // The spawner makes its full number of copies on each of the two frames, so 3 gives 6, and
        // 0 gives none.
        Assert.Equal(copies * 2, sparks.Count);
        foreach (var s in sparks)
        {
            var p = s.transform.position;
            // The ring lies flat in the centre's z plane with a radius of 5. Positions on it are
            // not fixed, so only distance and facing are checked.
            Assert.Equal(3f, p.z, 5);
            Assert.Equal(5f, Vec3.Distance(p, new Vec3(1, 2, 3)), 4);
            Near((new Vec3(1, 2, 3) - p).normalized, s.transform.forward);
        }
    }
}
