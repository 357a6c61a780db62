/*
 * Covers the behaviours that turn decorations: ball spinners, the droid and its follower, and the
 * ufo with its lights. The tests build small parent and child trees, set the menu's start flag and
 * the speeds on the stage, and compare rotations after an exact number of frames. Turning is
 * counted per frame here, while the ufo's light colour follows elapsed time.
 */
using static ChainRoll.Game.Tests.DecorSetup;

namespace ChainRoll.Game.Tests.Decor;

public class SpinnerTests
{
    /// <summary>
    /// Turned on all three axes, so a reset to identity and an untouched rotation cannot be
    /// confused.
    /// </summary>
    private static readonly Quat Tilted = Quat.Euler(10, 20, 30);

    /// <summary>
    /// Every kind other than "football" gives the ragbi spinner. The parent is required because the
    /// periodic reset squares it up too.
    /// </summary>
    private static Transform Spinner(string kind, Transform parent) => kind switch
    {
        "football" => Make<football_rotate>("football", parent).transform,
        _ => Make<ragbi_rotate>("ragbi", parent).transform,
    };

    [Theory]
    [InlineData("football", 0, true)]
    [InlineData("football", 499, false)]
    [InlineData("football", 500, true)]
    [InlineData("football", 1000, true)]
    [InlineData("ragbi", 499, false)]
    [InlineData("ragbi", 500, true)]
    [InlineData("ragbi", 1001, false)]
    public void Every_500th_frame_squares_up_the_spinner_and_its_parent_even_before_the_run(string kind, int frame, bool resets)
    {
        using var stage = DecorSetup.Open();
        var parent = new GameObject("ball").transform;
        var spinner = Spinner(kind, parent);
        // Frames count from 0, so this runs frames 0 to frame - 1 and the next Step is the one
        // under test. For 499 it runs 0 to 498, and the tilt set afterwards must survive frame
        // 499; for 0 it runs nothing.
        stage.world.Step(frame);
        parent.rotation = Tilted;
        spinner.localRotation = Tilted;
        stage.world.Step();
        Assert.Equal(frame, stage.world.frameCount);
        Assert.Equal(resets, parent.rotation == Quat.identity);
        Assert.Equal(resets, spinner.rotation == Quat.identity);
        if (!resets) Assert.True(spinner.localRotation == Tilted, "no roll before the run starts");
    }

    [Theory]
    [InlineData("football", 1, 0, 0)]
    [InlineData("ragbi", 0, 0, 1)]
    public void Once_the_run_started_the_spinner_rolls_about_its_own_axis_with_the_scroll_speed(string kind, float ax, float ay, float az)
    {
        using var stage = DecorSetup.Open();
        stage.menu.StartgameBool = true;
        stage.run.ShiftSpeed = 4f;
        var spinner = Spinner(kind, new GameObject("ball").transform);
        stage.world.Step(2); // frames 0 (reset, then nothing to undo) and 1
        // Frame 0 ends squared up, so the 6 degrees are the roll of frame 1 alone at scroll speed
        // 4.
        var expected = Quat.Euler(new Vec3(ax, ay, az) * 6f);
        Assert.True(spinner.localRotation == expected, $"{spinner.localRotation} vs {expected}");
    }

    [Fact]
    public void The_droid_turns_its_child_1_only_in_a_run_while_follow_droid_turns_in_the_menu_too()
    {
        using var stage = DecorSetup.Open();
        stage.steer.TranslateSpeed = 2f;
        var d = Make<droid>("droid");
        var child0 = new GameObject("body").transform;
        // The order of parenting sets the child index: the body becomes child 0, which must stay
        // still, and the arm child 1, which turns.
        child0.SetParent(d.transform, false);
        var child1 = new GameObject("arm").transform;
        child1.SetParent(d.transform, false);
        var f = Make<follow_droid>("eye");
        stage.world.Step();
        Assert.True(child1.localRotation == Quat.identity);
        Assert.True(f.transform.localRotation == Quat.Euler(30, 0, 0), $"{f.transform.localRotation}");

        stage.menu.StartgameBool = true;
        stage.world.Step();
        Assert.True(child1.localRotation == Quat.Euler(10, 0, 0), $"{child1.localRotation}");
        Assert.True(child0.localRotation == Quat.identity);
    }

    /// <summary>
    /// The blend rises for one second and falls for the next. At 0.25 s a frame, 1 frame gives
    /// 0.25, 6 frames (1.5 s) give 0.5 on the way back, and 8 frames (2 s) return to red.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0.25f)]
    [InlineData(0.25f, 6, 0.5f)]
    [InlineData(0.25f, 8, 0f)]
    public void The_ufo_lights_sweep_red_to_yellow_and_back(float frame, int frames, float towardsYellow)
    {
        using var stage = DecorSetup.Open(frame);
        stage.menu.StartgameBool = true;
        var ufo = Make<space_body_rotate>("ufo");
        var lights = new MeshRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var g = new GameObject("light" + i);
            g.transform.SetParent(ufo.transform, false);
            lights[i] = g.AddComponent<MeshRenderer>();
        }
        stage.world.Step(frames);
        var red = new Colour(1, 0, 0, 1);
        var yellow = new Colour(1, 235f / 255f, 4f / 255f, 1);
        foreach (var l in lights) Near(Colour.Lerp(red, yellow, towardsYellow), l.material.color);
        // The body turns 5 degrees a frame whatever the frame length, so 8 frames give 40.
        Assert.True(ufo.transform.localRotation == Quat.Euler(0, 0, 5 * frames));
    }

    [Fact]
    public void The_ufo_stands_still_and_unlit_before_the_run()
    {
        using var stage = DecorSetup.Open(0.25f);
        var ufo = Make<space_body_rotate>("ufo");
        var light = new GameObject("light");
        light.transform.SetParent(ufo.transform, false);
        var r = light.AddComponent<MeshRenderer>();
        // In a run, three such frames would turn the ufo 15 degrees and bring the light three
        // quarters of the way to yellow.
        stage.world.Step(3);
        Assert.Equal(Colour.white, r.sharedMaterial.color);
        Assert.True(ufo.transform.localRotation == Quat.identity);
    }
}
