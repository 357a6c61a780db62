/*
 * Builds a fixed scene in code and hands its World to the caller, who steps and draws it. Build
 * makes the materials, sets out track and scenery through Put, hangs the balls and the camera
 * under one Chain object, and adds the interface through Hud. Advance moves that chain along z and
 * Spin turns pickups and rings, both scaled by frame time. Positions come from loop counters
 * without random numbers, so every build lays out the same scene.
 */
using ChainRoll.Game.Scene;

namespace ChainRoll.WindowBench;

/// <summary>
/// A level-sized scene for the window bench: ten track segments with rails, pickups and obstacles, a chain of twenty
/// balls with shadows and a trail, scenery on both sides, two particle effects, and a HUD of about forty UI elements.
/// The camera and the chain move forward every frame, as in play. With <c>outlines</c> the chain's balls carry the
/// game's readable-ball outline, the head's band wider.
/// </summary>
internal static class BenchLevel
{
    public static World Build(bool outlines = false)
    {
        var world = new World();
        // Comes before any GameObject is made, since their constructors are given no world and
        // rely on the current one.
        world.MakeCurrent();
        var track = new Material("Track", new Colour(0.85f, 0.85f, 0.9f));
        var rail = new Material("Rail", new Colour(0.95f, 0.55f, 0.2f));
        var pickup = new Material("Pickup", new Colour(1f, 0.85f, 0.1f)) { emission = 0.2f };
        var block = new Material("Block", new Colour(0.9f, 0.2f, 0.25f));
        var ball = new Material("Ball", new Colour(0.2f, 0.6f, 1f));
        var tree = new Material("Tree", new Colour(0.2f, 0.7f, 0.3f));
        var glow = new Material("Glow", new Colour(1f, 1f, 0.6f, 0.35f)) { unlit = true, transparent = true };
        var ground = new Material("Ground", Colour.white)
        {
            texture = new Sprite("tiles").Add(ShapeKind.Rect, 0, 0, 0.5f, 0.5f, new Colour(0.5f, 0.8f, 0.5f)).Add(ShapeKind.Rect, 0.5f, 0.5f, 0.5f, 0.5f, new Colour(0.45f, 0.75f, 0.45f)),
            textureScale = new Vec2(4, 4),
        };
        ground.texture.background = new Colour(0.55f, 0.85f, 0.55f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 60;
        cam.transform.position = new Vec3(0, 6, -8);
        cam.transform.rotation = Quat.Euler(30, 0, 0);

        // Ten segments of length 12 cover z = 0 to 120. A box is centred on its position, hence z
        // + 6, and the track's top lies at y = 0.
        for (int s = 0; s < 10; s++)
        {
            float z = s * 12f;
            Put(MeshKind.Box, track, new Vec3(0, -0.25f, z + 6), new Vec3(4, 0.5f, 12)).AddComponent<BoxCollider>();
            Put(MeshKind.Box, rail, new Vec3(-2.1f, 0.2f, z + 6), new Vec3(0.2f, 0.4f, 12));
            Put(MeshKind.Box, rail, new Vec3(2.1f, 0.2f, z + 6), new Vec3(0.2f, 0.4f, 12));
            // The remainder spreads the pickups over x = -1.2, 0 and 1.2, and the last stands at z
            // + 10.8, still inside its segment.
            for (int k = 0; k < 8; k++)
                Put(MeshKind.Cylinder, pickup, new Vec3((k % 3 - 1) * 1.2f, 0.6f, z + 1 + k * 1.4f), new Vec3(0.6f, 0.1f, 0.6f), new Vec3(90, 0, 0)).AddComponent<Spin>();
            // Boxes stand on the left for even k and wedges on the right for odd k, 2.5 apart.
            for (int k = 0; k < 4; k++)
                Put(k % 2 == 0 ? MeshKind.Box : MeshKind.Wedge, block, new Vec3(k % 2 == 0 ? -1 : 1, 0.4f, z + 3 + k * 2.5f), new Vec3(1, 0.8f, 1));
            Put(MeshKind.Cone, tree, new Vec3(-4.5f, 1, z + 3), new Vec3(1.2f, 2, 1.2f));
            Put(MeshKind.Torus, rail, new Vec3(4.5f, 1, z + 9), new Vec3(1.5f, 1.5f, 1.5f), new Vec3(90, 0, 0)).AddComponent<Spin>();
        }
        // Sides alternate every 2 units, so each side gets a piece every 4, up to z = 118.
        for (int k = 0; k < 60; k++)
        {
            var kind = (k % 3) switch { 0 => MeshKind.Box, 1 => MeshKind.Cone, _ => MeshKind.Capsule };
            Put(kind, tree, new Vec3(k % 2 == 0 ? -7 : 7, 0.75f, k * 2f), new Vec3(1, 1.5f, 1));
        }
        // The integer division puts two planes, one on each side, at the same z: k = 4 and k = 5
        // both lie at 16.
        for (int k = 0; k < 30; k++)
            Put(MeshKind.Plane, ground, new Vec3(k % 2 == 0 ? -8 : 8, -0.49f, (k / 2) * 8f), new Vec3(8, 1, 8));
        for (int k = 0; k < 20; k++)
            Put(MeshKind.Quad, glow, new Vec3((k % 5 - 2) * 1.5f, 1.5f, k * 6f), new Vec3(1, 1, 1));

        var chain = new GameObject("Chain");
        // At 6 units a second the head, starting at z = 4, reaches the end of the track at z = 120
        // after about 19 s.
        chain.AddComponent<Advance>().speed = 6f;
        for (int i = 0; i < 20; i++)
        {
            // Ball 0 is the head and the others trail behind it, down to z = -12.15. The spacing
            // of 0.85 is a little more than the ball size of 0.8, and the sine makes the chain
            // weave across the track.
            var b = Put(MeshKind.Sphere, ball, new Vec3(MathF.Sin(i * 0.5f) * 0.8f, 0.4f, 4 - i * 0.85f), new Vec3(0.8f, 0.8f, 0.8f));
            b.transform.SetParent(chain.transform, true);
            var shadow = new GameObject("Shadow");
            shadow.transform.SetParent(b.transform, false);
            // A quarter turn about x points the projector straight down from the ball, so the
            // shadow falls on the track below.
            shadow.transform.localRotation = Quat.Euler(90, 0, 0);
            var p = shadow.AddComponent<Projector>();
            p.farClipPlane = 3f;
            p.orthographicSize = 0.45f;
            if (i == 0) b.AddComponent<TrailRenderer>().startWidth = 0.5f;
            if (outlines) b.AddComponent<Outline>().width = i == 0 ? RunScene.HeadRimWidth : RunScene.FollowerRimWidth;
        }
        // The camera is attached after it has been placed, and from then on keeps its distance to
        // the balls while the scene passes by.
        cam.transform.SetParent(chain.transform, true);
        // The sparks are not attached to the chain: they stay at z = 10, where the head passes
        // after about one second.
        for (int i = 0; i < 2; i++)
        {
            var fx = new GameObject("Sparks");
            fx.transform.position = new Vec3(i == 0 ? -1.5f : 1.5f, 0.5f, 10);
            fx.transform.rotation = Quat.Euler(-90, 0, 0);
            var e = fx.AddComponent<ParticleEffect>();
            e.emissionRateOverTime = 60;
            e.startSize = 0.15f;
            e.startColor = new Colour(1, 0.8f, 0.2f);
            e.gravity = 0.3f;
            e.Play();
        }
        Hud();
        return world;
    }

    /// <summary>
    /// Adds 34 elements under the canvas: the top panel, two labels, the progress bar, twelve
    /// coins, six buttons with a caption each, and six praise labels.
    /// </summary>
    private static void Hud()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var panel = new Sprite("panel").Add(ShapeKind.RoundRect, 0, 0, 1, 1, new Colour(1, 1, 1, 0.85f), 0.25f);
        var coin = new Sprite("coin").Add(ShapeKind.Circle, 0, 0, 1, 1, new Colour(1f, 0.8f, 0.1f)).Add(ShapeKind.Star, 0.2f, 0.2f, 0.6f, 0.6f, Colour.white);
        Ui(canvas, "Top", new Vec2(0.5f, 1), new Vec2(0, -90), new Vec2(1040, 150), panel, new Colour(0.1f, 0.1f, 0.2f, 0.6f));
        Label(canvas, "Score", new Vec2(0.5f, 1), new Vec2(0, -90), "通关累积分数: 52", 64);
        Label(canvas, "Level", new Vec2(0, 1), new Vec2(160, -90), "关卡 3", 56);
        var bar = Ui(canvas, "Progress", new Vec2(0.5f, 1), new Vec2(0, -200), new Vec2(800, 30), null, Colour.white);
        bar.AddComponent<Slider>().value = 0.4f;
        for (int i = 0; i < 12; i++)
            Ui(canvas, "Coin" + i, new Vec2(0, 1), new Vec2(80 + i * 80, -280), new Vec2(64, 64), coin, Colour.white);
        for (int i = 0; i < 6; i++)
        {
            // Remainder and quotient make a grid of three columns at x = -330, 0 and 330 and two
            // rows at y = 150 and 350.
            var b = Ui(canvas, "Button" + i, new Vec2(0.5f, 0), new Vec2((i % 3 - 1) * 330, 150 + (i / 3) * 200), new Vec2(300, 160), panel, new Colour(0.3f, 0.7f, 1f));
            b.AddComponent<Button>();
            Label(b, "Caption", new Vec2(0.5f, 0.5f), Vec2.zero, i % 2 == 0 ? "重试" : "继续", 60);
        }
        for (int i = 0; i < 6; i++)
            Label(canvas, "Combo" + i, new Vec2(0.5f, 0.5f), new Vec2(0, 300 - i * 90), i % 2 == 0 ? "太棒了!" : "完美!", 72);
    }

    private static GameObject Ui(GameObject parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, Sprite? sprite, Colour colour)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        var rt = g.AddComponent<RectTransform>();
        // Equal anchors pin the element to one point of its parent, so sizeDelta is its full size.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        // An element with neither a sprite nor a visible colour gets no Image. Label relies on
        // this by passing null and a clear colour, while the progress bar gets a plain white one.
        if (sprite != null || colour.a > 0)
        {
            var img = g.AddComponent<Image>();
            img.sprite = sprite;
            img.color = colour;
        }
        return g;
    }

    private static void Label(GameObject parent, string name, Vec2 anchor, Vec2 pos, string text, float size)
    {
        // The box is 1.3 times the font size high, so a 60 point caption gets 78.
        var g = Ui(parent, name, anchor, pos, new Vec2(600, size * 1.3f), null, Colour.clear);
        var t = g.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = Colour.white;
        t.outline = new Colour(0, 0, 0, 0.8f);
    }

    private static GameObject Put(MeshKind kind, Material m, Vec3 at, Vec3 scale, Vec3 euler = default)
    {
        var g = new GameObject(kind.ToString());
        g.transform.position = at;
        g.transform.localScale = scale;
        g.transform.rotation = Quat.Euler(euler);
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = kind;
        // The material is shared, not copied per object: all balls use one instance, and a change
        // to it shows on each of them.
        r.sharedMaterial = m;
        return g;
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Half a turn per second about the object's own z axis, whatever the frame rate.
        /// </summary>
        public override void Update() => transform.Rotate(0, 0, 180 * Time.deltaTime);
    }

    private sealed class Advance : Behaviour
    {
        /// <summary>
        /// Zero until set, which leaves the object standing still; Build sets it right after adding
        /// the component.
        /// </summary>
        public float speed;
        public override void Update() => transform.position += new Vec3(0, 0, speed * Time.deltaTime);
    }
}
