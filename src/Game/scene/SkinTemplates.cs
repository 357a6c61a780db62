/*
 * Builds one template object for each ball skin and registers it with the scene build under a key
 * such as "skin:1". Build runs the builders in skin order; each takes its scale factor from K and
 * assembles simple shapes with the SkinModel helpers, on a Root with a mesh of its own or on an
 * Empty that only groups parts. Parts hung directly on the root carry the factor k, while parts
 * hung on another part are plain fractions of that part. Some animator states are started by name
 * from Player, so state names, skin numbers and array order have to stay in step.
 */
using static ChainRoll.Game.Scene.SkinModel;

namespace ChainRoll.Game.Scene;

/// <summary>
/// The fourteen skin templates (skins 1 to 14), built from shapes. Each is modelled in ball units divided by the
/// local scale the install gives it (the skin table), so that every skin ends up about the size of the ball.
/// </summary>
public static class SkinTemplates
{
    public static GameObject[] Build(SceneBuild s)
    {
        // The order here is the skin number: the entry at index 0 becomes skin 1 and the one at
        // index 13 becomes skin 14. Each builder also passes its own number to K, so moving an
        // entry would give it a key that no longer matches the table row it was scaled for.
        var skins = new[]
        {
            Football(), Droid(), Basketball(), Ragbi(), EightBall(), Lightwave(), Redline(), Bee(), Gem(),
            Diamond(), Heart(), Vlc(), Ufo(), PlaneToy(),
        };
        // Keys count from 1 while the returned array counts from 0, so "skin:14" is skins[13].
        for (int i = 0; i < skins.Length; i++) s.Keep("skin:" + (i + 1), skins[i]);
        return skins;
    }

    /// <summary>
    /// Cancels the scale that the install applies later. With a localScale of 0.5, k is 2, so a
    /// part made 1.1 * k = 2.2 wide comes out at 1.1 once installed. Rows is indexed by the skin
    /// number itself, so no builder here reads row 0. The scale must not be zero, as the float
    /// division would give infinity and not an error.
    /// </summary>
    private static float K(int skin) => 1f / SkinTable.Rows[skin].localScale;

    private static GameObject Football()
    {
        float k = K(1);
        // The pattern layer is the main material: black patches that flash red, over a white leather ball.
        var patches = Mat("football_patch", Colour.black, transparent: true, texture: SkinPictures.FootballPatches);
        // The pattern sphere is 1.12 wide and the leather 1.1, which leaves a shell of 0.01 all
        // round. At equal sizes the two surfaces would coincide and flicker, and with the leather
        // larger the patches would be hidden.
        var root = Root("skin_football", MeshKind.Sphere, One(1.12f * k), patches);
        Part("leather", root, MeshKind.Sphere, Vec3.zero, One(1.1f * k), Mat("football_leather", Colour.white));
        return root;
    }

    private static GameObject Droid()
    {
        float k = K(2);
        // The root has no mesh, so that the body can roll and the head can bob on their own, each
        // with its own Animator.
        var root = Empty("skin_droid");
        root.AddComponent<droid>();
        var accent = Mat("droid_accent", new Colour(0.95f, 0.7f, 0f, 1f));
        // The body shows its yellow rings material: that is the one the burn flash recolours.
        var body = Part("droid_body", root, MeshKind.Sphere, Vec3.zero, One(1.0f * k),
            Mat("droid_shell", Colour.white), Mat("droid_rings", new Colour(0.95f, 0.7f, 0f, 1f), texture: SkinPictures.DroidRings));
        // The index counts the materials in the order they were passed to Part: 0 is the shell, 1
        // the rings. Swapping those arguments would change which one is drawn.
        body.GetComponent<MeshRenderer>()!.shownMaterial = 1;
        // No default state is set, so these wait to be played by name. Player uses droid_left for
        // a move towards +x and droid_right for one towards −x.
        body.AddComponent<Animator>()
            .AddState(new AnimState("jetofdroid", 0.6f, loop: true)
                .Add(Tween.Of(TweenProperty.LocalEuler, Vec3.zero, new Vec3(360, 0, 0), 0f, 0.6f, ease: Ease.Linear)))
            .AddState(new AnimState("droid_left", 0.2f).Add(Tween.Of(TweenProperty.LocalEuler, Vec3.zero, new Vec3(0, 0, -18), 0f, 0.2f)))
            .AddState(new AnimState("droid_right", 0.2f).Add(Tween.Of(TweenProperty.LocalEuler, Vec3.zero, new Vec3(0, 0, 18), 0f, 0.2f)));
        var head = Part("droid_head", root, MeshKind.Hemisphere, new Vec3(0, 0.5f * k, 0), One(0.62f * k),
            Mat("droid_dome", Colour.white), accent);
        // The head's own size already includes k, so its children are given as fractions of the
        // head: 0.22 here means 0.22 × 0.62 * k.
        Part("droid_eye", head, MeshKind.Sphere, new Vec3(0, 0.2f, -0.38f), One(0.22f), Mat("droid_eye", new Colour(0.08f, 0.08f, 0.1f, 1f)));
        Part("droid_band", head, MeshKind.Cylinder, new Vec3(0, 0.02f, 0), new Vec3(1.02f, 0.08f, 1.02f), accent);
        Part("droid_antenna", head, MeshKind.Cylinder, new Vec3(0.18f, 0.6f, 0), new Vec3(0.04f, 0.4f, 0.04f), Mat("droid_metal", new Colour(0.6f, 0.6f, 0.65f, 1f)));
        // The tweens set an absolute local position, so they repeat the head's resting height of
        // 0.5 * k; change that height in Part and it has to change here too. Up in 0.25 s and down
        // in 0.25 s fill the 0.5 s state, and the loop closes where it began.
        head.AddComponent<Animator>().AddState(new AnimState("jetofdroid", 0.5f, loop: true)
            .Add(Tween.Of(TweenProperty.LocalPosition, new Vec3(0, 0.5f * k, 0), new Vec3(0, 0.56f * k, 0), 0f, 0.25f))
            .Add(Tween.Of(TweenProperty.LocalPosition, new Vec3(0, 0.56f * k, 0), new Vec3(0, 0.5f * k, 0), 0.25f, 0.25f)));
        return root;
    }

    private static GameObject Basketball()
    {
        float k = K(3);
        return Root("skin_basketball", MeshKind.Sphere, One(1.1f * k),
            Mat("basketball", new Colour(0.8f, 0.36f, 0.026f, 1f), texture: SkinPictures.BasketballLines));
    }

    private static GameObject Ragbi()
    {
        float k = K(4);
        var root = Empty("skin_ragbi");
        var yellow = new Colour(0.9f, 0.9f, 0.2f, 1f);
        // A sphere stretched along z, 1.35 against 0.85, so the long axis of the ball lies along
        // the track. The order of the four materials matters, because the drawn one is picked by
        // index below.
        var ball = Part("rugby", root, MeshKind.Sphere, Vec3.zero, new Vec3(0.85f * k, 0.85f * k, 1.35f * k),
            Mat("rugby_leather", yellow), Mat("rugby_lace", Colour.white),
            Mat("rugby_seam", Colour.white), Mat("rugby_panel", yellow, texture: SkinPictures.Laces));
        // Drawn with its panel material, the one the burn flash recolours.
        ball.GetComponent<MeshRenderer>()!.shownMaterial = 3;
        Part("rugby_stripe", ball, MeshKind.Torus, Vec3.zero, new Vec3(1.03f, 1.03f, 1.03f), Mat("rugby_stripe", Colour.white));
        // The last argument is the path from the animated root down through the part names, so
        // renaming "rugby" or "rugby_stripe" means changing it in both tweens. The stripe grows
        // for half a second and shrinks for the other half, which lets the loop repeat without a
        // jump.
        root.AddComponent<Animator>().AddState(new AnimState("ragbi_wobble", 1f, loop: true)
            .Add(Tween.Of(TweenProperty.LocalScale, Vec3.one, new Vec3(1.1f, 1.1f, 1.1f), 0f, 0.5f, "rugby/rugby_stripe"))
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(1.1f, 1.1f, 1.1f), Vec3.one, 0.5f, 0.5f, "rugby/rugby_stripe")))
            .defaultState = "ragbi_wobble";
        return root;
    }

    private static GameObject EightBall()
    {
        float k = K(5);
        var root = Empty("skin_8ball");
        var body = Part("eight_body", root, MeshKind.Sphere, Vec3.zero, One(1.1f * k), Mat("eight_black", Colour.black));
        _ = body;
        // The face centre is √(0.18² + 0.53²) ≈ 0.56 from the middle, just outside the body's
        // radius of 0.55, so the flat picture is not sunk into the ball. The −20° tilt roughly
        // follows the surface there, as atan(0.18 / 0.53) is about 19°. If the body size changes,
        // move the face with it.
        Part("eight_face", root, MeshKind.Quad, new Vec3(0, 0.18f * k, -0.53f * k), One(0.42f * k),
            Mat("eight_face", Colour.white, transparent: true, texture: SkinPictures.EightFace), localEuler: new Vec3(-20, 0, 0));
        return root;
    }

    private static GameObject Lightwave()
    {
        float k = K(6);
        var root = Root("skin_lightwave", MeshKind.Sphere, One(1.1f * k), Mat("lightwave_core", Colour.black));
        // The three rings are tilted 0°, 60° and −60° about x, and each has a different size,
        // 1.22, 1.18 and 1.14, so they do not coincide where they cross. All are wider than the
        // 1.1 core, which would otherwise cover them.
        Part("wave_cyan", root, MeshKind.Torus, Vec3.zero, One(1.22f * k), Mat("wave_cyan", Shapes.Rgb(0, 230, 255), unlit: true));
        Part("wave_pink", root, MeshKind.Torus, Vec3.zero, One(1.18f * k), Mat("wave_pink", Shapes.Rgb(255, 0, 220), unlit: true), localEuler: new Vec3(60, 0, 0));
        Part("wave_lime", root, MeshKind.Torus, Vec3.zero, One(1.14f * k), Mat("wave_lime", Shapes.Rgb(140, 255, 60), unlit: true), localEuler: new Vec3(-60, 0, 0));
        return root;
    }

    private static GameObject Redline()
    {
        float k = K(7);
        var root = Root("skin_redline", MeshKind.Sphere, One(1.1f * k),
            Mat("redline_shell", Colour.white), Mat("redline_white", Colour.white, texture: SkinPictures.RedLines));
        // Index 1 is the second material passed to Root, the one that carries the red line
        // picture.
        root.GetComponent<MeshRenderer>()!.shownMaterial = 1;
        Part("redline_ring", root, MeshKind.Torus, Vec3.zero, new Vec3(1.14f * k, 0.6f * k, 1.14f * k), Mat("redline_ring", Shapes.Rgb(230, 30, 40), emission: 0.3f));
        return root;
    }

    private static GameObject Bee()
    {
        float k = K(8);
        var black = new Colour(0.05f, 0.05f, 0.06f, 1f);
        var root = Root("skin_bee", MeshKind.Sphere, One(1.1f * k),
            Mat("bee_body", Colour.white, texture: SkinPictures.BeeStripes), Mat("bee_black", black));
        // A black body with yellow bands: the body is drawn with its black material, the one the burn flash recolours.
        root.GetComponent<MeshRenderer>()!.shownMaterial = 1;
        var band = Mat("bee_band", Shapes.Rgb(255, 205, 40));
        // The bands sit at uneven places along z. Values must stay within ±0.55, the body's
        // radius, or the square root below gets a negative number and the size becomes NaN.
        foreach (float z in new[] { -0.12f, 0.18f })
        {
            // Width of the ball's cross-section at z, where 0.3025 is 0.55², plus 0.04 so the band
            // stands proud of the body. For z = −0.12 this gives 2 × √0.2881 + 0.04 ≈ 1.11, and
            // for z = 0.18 about 1.08.
            float d = 2f * MathF.Sqrt(0.3025f - z * z) + 0.04f;
            // The quarter turn about x points the ring's axis along z, so that it circles the body
            // from side to side.
            Part("bee_band", root, MeshKind.Torus, new Vec3(0, 0, z * k), new Vec3(d * k, 0.22f * k, d * k), band, localEuler: new Vec3(90, 0, 0));
        }
        var wing = Mat("bee_wing", new Colour(0.85f, 0.95f, 1f, 0.7f), transparent: true);
        Part("wing_left", root, MeshKind.Sphere, new Vec3(-0.35f * k, 0.55f * k, 0.1f * k), new Vec3(0.5f * k, 0.08f * k, 0.3f * k), wing, localEuler: new Vec3(0, 0, 25));
        Part("wing_right", root, MeshKind.Sphere, new Vec3(0.35f * k, 0.55f * k, 0.1f * k), new Vec3(0.5f * k, 0.08f * k, 0.3f * k), wing, localEuler: new Vec3(0, 0, -25));
        var eye = Mat("bee_eye", black);
        // The eye centres lie about 0.54 from the middle, just inside the 0.55 surface, so roughly
        // half of each eye shows. Eyes at −z and sting at +z make −z the bee's front.
        Part("eye_left", root, MeshKind.Sphere, new Vec3(-0.2f * k, 0.15f * k, -0.48f * k), One(0.16f * k), eye);
        Part("eye_right", root, MeshKind.Sphere, new Vec3(0.2f * k, 0.15f * k, -0.48f * k), One(0.16f * k), eye);
        Part("sting", root, MeshKind.Cone, new Vec3(0, 0, 0.6f * k), new Vec3(0.12f * k, 0.25f * k, 0.12f * k), eye, localEuler: new Vec3(90, 0, 0));
        // The wings turn through mirrored angles, so both beat up and down together. Each stroke
        // takes 0.08 s and the pair fills the 0.16 s loop. The start angles of 25 and −25 match
        // the ones the wings are built with.
        root.AddComponent<Animator>().AddState(new AnimState("bee_fly", 0.16f, loop: true)
            .Add(Tween.Of(TweenProperty.LocalEuler, new Vec3(0, 0, 25), new Vec3(0, 0, -10), 0f, 0.08f, "wing_left"))
            .Add(Tween.Of(TweenProperty.LocalEuler, new Vec3(0, 0, -10), new Vec3(0, 0, 25), 0.08f, 0.08f, "wing_left"))
            .Add(Tween.Of(TweenProperty.LocalEuler, new Vec3(0, 0, -25), new Vec3(0, 0, 10), 0f, 0.08f, "wing_right"))
            .Add(Tween.Of(TweenProperty.LocalEuler, new Vec3(0, 0, 10), new Vec3(0, 0, -25), 0.08f, 0.08f, "wing_right")))
            .defaultState = "bee_fly";
        return root;
    }

    private static GameObject Gem()
    {
        float k = K(9);
        var root = Root("skin_gem", MeshKind.Sphere, new Vec3(1.1f * k, 0.9f * k, 1.1f * k),
            Mat("gem_body", Colour.black, texture: SkinPictures.GemFacets));
        var glint = Mat("gem_glint", Shapes.Rgb(190, 120, 255), unlit: true);
        Part("gem_table", root, MeshKind.Cylinder, new Vec3(0, 0.42f * k, 0), new Vec3(0.55f * k, 0.06f * k, 0.55f * k), Mat("gem_table", Shapes.Rgb(90, 60, 140), emission: 0.4f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            // Places the facet on a circle of radius 0.5 * k by turning a point on the −z side
            // about y. For i = 0 that is (0, −0.5k) in x and z, and for i = 3 it is (0, 0.5k). The
            // part takes the same angle, so each wedge keeps the same side outwards.
            var dir = Quat.Euler(0, a, 0) * new Vec3(0, 0, -0.5f * k);
            Part("gem_facet" + i, root, MeshKind.Wedge, new Vec3(dir.x, 0.1f * k, dir.z), new Vec3(0.22f * k, 0.3f * k, 0.05f * k), glint, localEuler: new Vec3(0, a, 0));
        }
        return root;
    }

    private static GameObject Diamond()
    {
        float k = K(10);
        // Made point up; the install turns it over so the point faces the track.
        var blue = new Colour(0.3f, 0.6f, 1f, 1f);
        var root = Root("skin_diamond", MeshKind.Cone, new Vec3(1.1f * k, 0.75f * k, 1.1f * k), Mat("diamond_pavilion", blue, emission: 0.15f));
        // The crown lies below the cone's base because the model is upside down until it is
        // installed.
        var crown = Part("diamond_crown", root, MeshKind.Cylinder, new Vec3(0, -0.45f * k, 0), new Vec3(1.1f * k, 0.18f * k, 1.1f * k),
            Mat("diamond_crown", Shapes.Rgb(170, 210, 255), texture: SkinPictures.DiamondFacets, emission: 0.2f));
        // A child of the crown, so its numbers are fractions of the crown: 0.65 of a width of 1.1
        // * k is about 0.72 * k.
        Part("diamond_table", crown, MeshKind.Cylinder, new Vec3(0, -0.6f, 0), new Vec3(0.65f, 0.5f, 0.65f), Mat("diamond_table", Shapes.Rgb(225, 240, 255), emission: 0.3f));
        return root;
    }

    private static GameObject Heart()
    {
        float k = K(11);
        // Made with its up along +z: the install stands it up with a quarter turn about x.
        var red = new Colour(0.735f, 0.17f, 0.17f, 1f);
        var root = Root("skin_heart", MeshKind.Sphere, new Vec3(0.7f * k, 0.5f * k, 0.6f * k), Mat("heart_core", red));
        var lobe = Mat("heart_lobe", red);
        Part("heart_lobe_left", root, MeshKind.Sphere, new Vec3(-0.25f * k, 0, 0.15f * k), One(0.6f * k), lobe);
        Part("heart_lobe_right", root, MeshKind.Sphere, new Vec3(0.25f * k, 0, 0.15f * k), One(0.6f * k), lobe);
        // Turning by −90° about x points the cone towards −z, which is down in this model, under
        // the two lobes.
        Part("heart_tip", root, MeshKind.Cone, new Vec3(0, 0, -0.3f * k), new Vec3(0.95f * k, 0.6f * k, 0.5f * k), lobe, localEuler: new Vec3(-90, 0, 0));
        root.AddComponent<Animator>().AddState(new AnimState("heart_bit", 0.4f)
            .Add(Tween.Of(TweenProperty.LocalScale, Vec3.one, new Vec3(1.3f, 1.3f, 1.3f), 0f, 0.15f))
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(1.3f, 1.3f, 1.3f), Vec3.one, 0.15f, 0.25f)));
        return root;
    }

    private static GameObject Vlc()
    {
        float k = K(12);
        // The raw table scale, not its inverse: the squash below sets the root's local scale
        // outright, so it must start and end at the scale the install gave. Starting from 1 would
        // make the cone jump in size.
        var s = SkinTable.Rows[12].localScale;
        // A traffic cone made with its up along +z; the square base is the main (flashing) part.
        var orange = new Colour(0.9f, 0.4f, 0f, 1f);
        var root = Root("skin_vlc", MeshKind.Box, new Vec3(1.1f * k, 1.1f * k, 0.1f * k), Mat("vlc_base", orange));
        var body = Part("vlc_cone", root, MeshKind.Cone, new Vec3(0, 0, 0.55f * k), new Vec3(0.8f * k, 1f * k, 0.8f * k),
            Mat("vlc_body", orange, texture: SkinPictures.ConeStripes), localEuler: new Vec3(90, 0, 0));
        var white = Mat("vlc_stripe", new Colour(0.97f, 0.97f, 0.97f, 1f));
        Part("vlc_stripe_low", body, MeshKind.Cylinder, new Vec3(0, -0.15f, 0), new Vec3(0.58f, 0.12f, 0.58f), white);
        Part("vlc_stripe_high", body, MeshKind.Cylinder, new Vec3(0, 0.15f, 0), new Vec3(0.36f, 0.1f, 0.36f), white);
        // Squashes the cone, wider by 15% and shorter by 20% along z, its up axis, then lets it
        // spring back. For a scale of 2 that is (2.3, 2.3, 1.6) and back to 2.
        root.AddComponent<Animator>().AddState(new AnimState("vlc_anim", 0.4f)
            .Add(Tween.Of(TweenProperty.LocalScale, One(s), new Vec3(s * 1.15f, s * 1.15f, s * 0.8f), 0f, 0.15f))
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(s * 1.15f, s * 1.15f, s * 0.8f), One(s), 0.15f, 0.25f, ease: Ease.OutBack)));
        return root;
    }

    private static GameObject Ufo()
    {
        float k = K(13);
        // Its axis runs along z: it spins about its forward axis, facing the camera behind the ball.
        var root = Empty("skin_ufo");
        root.AddComponent<space_body_rotate>();
        Part("ufo_saucer", root, MeshKind.Cylinder, Vec3.zero, new Vec3(1.5f * k, 0.22f * k, 1.5f * k),
            Mat("ufo_saucer", Shapes.Rgb(200, 205, 215), emission: 0.2f), localEuler: new Vec3(90, 0, 0));
        Part("ufo_dome", root, MeshKind.Hemisphere, new Vec3(0, 0, -0.1f * k), One(0.75f * k),
            Mat("ufo_dome", new Colour(0.246f, 0.246f, 0.246f, 1f)), localEuler: new Vec3(-90, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            // Six lights, 60° apart, on a circle of radius 0.62 * k in the xy plane, inside the
            // saucer's rim at 0.75 * k. For i = 1 the point is about (0.31k, 0.54k).
            var p = Quat.Euler(0, 0, i * 60f) * new Vec3(0.62f * k, 0, 0);
            Part("ufo_light" + i, root, MeshKind.Sphere, new Vec3(p.x, p.y, -0.08f * k), One(0.14f * k),
                Mat("ufo_light", Shapes.Rgb(255, 235, 4), unlit: true));
        }
        // Local position is measured in the parent's space, so these offsets are not multiplied by
        // k.
        Vec3 centre = Vec3.zero, left = new(-0.06f, 0.02f, 0), right = new(0.06f, 0.02f, 0);
        root.AddComponent<Animator>()
            .AddState(new AnimState("ufo_left", 0.25f).Add(Tween.Of(TweenProperty.LocalPosition, centre, left, 0f, 0.25f)))
            .AddState(new AnimState("ufo_right", 0.25f).Add(Tween.Of(TweenProperty.LocalPosition, centre, right, 0f, 0.25f)));
        return root;
    }

    private static GameObject PlaneToy()
    {
        float k = K(14);
        // Nose along +x: the install's quarter turn about y points it down the track.
        var root = Empty("skin_plane");
        var white = Mat("plane_white", Shapes.Rgb(240, 240, 240));
        var red = new Colour(0.83f, 0.15f, 0.15f, 1f);
        var redMat = Mat("plane_red", red);
        // The capsule is built upright, so −90° about z lays it along x with its top at the nose.
        Part("fuselage", root, MeshKind.Capsule, Vec3.zero, new Vec3(0.42f * k, 1.5f * k, 0.42f * k), white, localEuler: new Vec3(0, 0, -90));
        Part("wings", root, MeshKind.Box, new Vec3(0.1f * k, 0, 0), new Vec3(0.38f * k, 0.06f * k, 1.9f * k), redMat);
        Part("tail_fin", root, MeshKind.Wedge, new Vec3(-0.65f * k, 0.25f * k, 0), new Vec3(0.3f * k, 0.35f * k, 0.05f * k), redMat);
        Part("tail_wing", root, MeshKind.Box, new Vec3(-0.65f * k, 0.05f * k, 0), new Vec3(0.2f * k, 0.04f * k, 0.75f * k), redMat);
        var prop = Part("propeller", root, MeshKind.Box, new Vec3(0.8f * k, 0, 0), new Vec3(0.03f * k, 0.7f * k, 0.08f * k), Mat("plane_prop", Shapes.Rgb(60, 60, 60)));
        // The propeller has an Animator of its own, so its spin is separate from the banking
        // states on the root. Linear easing keeps the speed even, so the step from 360 back to 0
        // does not show.
        prop.AddComponent<Animator>().AddState(new AnimState("spin", 0.12f, loop: true)
            .Add(Tween.Of(TweenProperty.LocalEuler, Vec3.zero, new Vec3(360, 0, 0), 0f, 0.12f, ease: Ease.Linear))).defaultState = "spin";
        Part("nose", root, MeshKind.Sphere, new Vec3(0.72f * k, 0, 0), One(0.3f * k), Mat("plane_nose", red));
        Part("cockpit", root, MeshKind.Hemisphere, new Vec3(0.15f * k, 0.17f * k, 0), One(0.3f * k), Mat("plane_glass", Shapes.Rgb(120, 200, 255), emission: 0.3f));
        // The tweens replace the whole local rotation, so each angle includes the −90° yaw that
        // points the nose down the track. Without it the plane would swing sideways as soon as it
        // banked.
        Vec3 level = new(0, -90, 0), bankL = new(-25, -90, 0), bankR = new(25, -90, 0);
        root.AddComponent<Animator>()
            .AddState(new AnimState("P_left", 0.25f).Add(Tween.Of(TweenProperty.LocalEuler, level, bankL, 0f, 0.25f)))
            .AddState(new AnimState("P_right", 0.25f).Add(Tween.Of(TweenProperty.LocalEuler, level, bankR, 0f, 0.25f)));
        return root;
    }
}
