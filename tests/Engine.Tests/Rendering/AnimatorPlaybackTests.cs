namespace Engine.Tests.Rendering;

public class AnimatorPlaybackTests
{
    // Frames of 0.05 s, so k frames after Play the state has run 0.05 k seconds.
    private static (World w, Animator a, GameObject g) Make(bool loop)
    {
        var w = new World(new FixedStepClock(0.05f)).MakeCurrent();
        var g = new GameObject("g");
        var arm = new GameObject("arm");
        arm.transform.SetParent(g.transform, false);
        var hand = new GameObject("hand");
        hand.transform.SetParent(arm.transform, false);
        hand.transform.localPosition = new Vec3(1, 0, 0);
        var a = g.AddComponent<Animator>();
        a.AddState(new AnimState("grow", 1f, loop).Add(Tween.Of(TweenProperty.LocalScale, Vec3.one, Vec3.one * 3, 0f, 1f, ease: Ease.Linear)));
        a.AddState(new AnimState("reach", 1f).Add(Tween.Of(TweenProperty.LocalPosition, new Vec3(5, 0, 0), new Vec3(7, 0, 0), 0.5f, 0.5f, "arm/hand", Ease.Linear)));
        return (w, a, g);
    }

    // A linear scale from 1 to 3 over a 1 s state: a looping state starts over at its length, a one-shot holds its end.
    [Theory]
    [InlineData(false, 5, 1.5f, true)]
    [InlineData(true, 5, 1.5f, true)]
    [InlineData(false, 25, 3f, false)]
    [InlineData(true, 25, 1.5f, true)]
    [InlineData(false, 30, 3f, false)]
    [InlineData(true, 30, 2f, true)]
    [InlineData(true, 50, 2f, true)]
    public void A_looping_state_starts_over_at_its_length_and_a_one_shot_holds_its_end(bool loop, int frames, float scale, bool playing)
    {
        var (w, a, g) = Make(loop);
        a.Play("grow");
        w.Step(frames);
        Assert.Equal(scale, g.transform.localScale.x, 3);
        Assert.Equal(playing, a.isPlaying);
    }

    // The hand starts at x = 1; its tween runs from 5 to 7 between 0.5 s and 1 s of the state.
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 1f)]
    [InlineData(15, 6f)]
    [InlineData(20, 7f)]
    [InlineData(40, 7f)]
    public void A_tween_by_path_leaves_its_target_alone_until_its_start(int frames, float handX)
    {
        var (w, a, g) = Make(loop: false);
        a.Play("reach");
        w.Step(frames);
        var hand = g.transform.Find("arm")!.Find("hand")!;
        Assert.Equal(handX, hand.localPosition.x, 3);
        Assert.Equal(1f, g.transform.localScale.x, 3);
    }

    [Fact]
    public void An_inactive_object_holds_its_pose_and_goes_on_from_it_when_active_again()
    {
        var (w, a, g) = Make(loop: false);
        a.Play("grow");
        w.Step(5);
        g.SetActive(false);
        w.Step(10);
        Assert.Equal(1.5f, g.transform.localScale.x, 3);
        g.SetActive(true);
        w.Step(5);
        Assert.Equal(2f, g.transform.localScale.x, 3);
    }

    // A parent's animator and its child's own both move the child: the one met later in a walk over the objects
    // (the child, made after its parent) writes last. A copy of the tree makes its objects parent first but adds
    // their components child first; the copy must still tick as the original does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Animators_tick_in_scene_order_so_the_child_own_animator_writes_last_also_in_a_copy(bool copied)
    {
        var w = new World(new FixedStepClock(0.05f)).MakeCurrent();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        parent.AddComponent<Animator>().AddState(new AnimState("push", 1f, loop: true)
            .Add(Tween.Of(TweenProperty.LocalPosition, Vec3.zero, new Vec3(10, 0, 0), 0f, 1f, "child", Ease.Linear))).defaultState = "push";
        child.AddComponent<Animator>().AddState(new AnimState("own", 1f, loop: true)
            .Add(Tween.Of(TweenProperty.LocalPosition, new Vec3(100, 0, 0), new Vec3(200, 0, 0), 0f, 1f, ease: Ease.Linear))).defaultState = "own";
        var root = parent;
        if (copied)
        {
            root = w.Instantiate(parent);
            w.Destroy(parent);
        }
        root.GetComponent<Animator>()!.Play("push");
        root.transform.Find("child")!.GetComponent<Animator>()!.Play("own");
        w.Step(4);
        Assert.InRange(root.transform.Find("child")!.localPosition.x, 100f, 200f);
    }
}
