/*
 * These tests take the menu through the start of a run: the hand hint, the slide that interrupts
 * the run, closing it, and the progress meter. StartGame launches the hint when third_slide is 0
 * and bestrec is at most 5; about 1.5 seconds later the slide opens, sets third_slide to 1 and
 * disables lane steering. Closing it gives steering back at once and restores the speed in later
 * steps. Because hint sequences overlap, the tests count frames of 1/60 s and depend on that
 * order.
 */
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Menu;

public sealed class TutorialTests
{
    private static GameHarness FirstRun() => MenuSetup.Open(st => st.SetInt(Keys.frsply, 0));

    [Fact]
    public void The_hint_opens_the_slide_and_closing_it_resumes_the_run_at_speed_6()
    {
        using var m = FirstRun();
        m.world.Step(3);
        m.Press("StartGame");
        Assert.False(m.menu.Taptoplay.Alive());
        Assert.True(m.menu.StartgameBool);
        Assert.Equal(1, m.Key(Keys.frsply));
        Assert.True(m.menu.internal_score.GetComponent<Text>()!.enabled);
        Assert.True(Player.Player_alter.AllowToRoll);
        Assert.True(PathGenerator.alter_addpath.AirSpeed.isPlaying);
        Assert.Equal(1f, m.GroupOf("progress").alpha);
        var hand = m.menu.tap_hand_tutorial.GetComponent<Animator>()!;
        Assert.Equal("hand", hand.currentState);

        // The key turning to 1 marks the moment the slide opens, so the loop steps until then and
        // the game time gives the delay.
        float started = m.world.gameTime;
        while (m.Key(Keys.third_slide) == 0) m.world.Step();
        Assert.InRange(m.world.gameTime - started, 1.49f, 1.52f + 1f / 60f);
        // Steering stops and the hand and meter are hidden, so only the slide is in play.
        Assert.False(Player.Player_alter.enabled);
        Assert.False(hand.enabled);
        Assert.False(m.menu.tap_hand_tutorial.GetComponent<Image>()!.enabled);
        Assert.Equal(0f, m.GroupOf("progress").alpha);
        Assert.True(m.menu.slide.transform.GetChild(0).GetComponent<Text>()!.enabled);
        var slideAnim = m.menu.slide.GetComponent<Animator>()!;
        Assert.Equal(("tap_slide_help", 3f), (slideAnim.currentState, slideAnim.speed));
        // stop_slide is false while the slide is open and true again once its closing animation
        // starts.
        Assert.False(m.menu.stop_slide);

        // Wait out the hint sequences of the 1.5 s before the slide opened, then close it.
        m.world.RunFor(1.6f);
        m.Press("close_slide");
        // Steering is back at once, but the speed is not: the closing animation comes after 18
        // frames and the speed of 6 after 18 more, 0.6 s in all.
        Assert.True(Player.Player_alter.enabled);
        // 0.3 s is 18 frames of 1/60 s.
        m.world.Step(17);
        Assert.Equal("tap_slide_help", slideAnim.currentState);
        m.world.Step(1);
        Assert.Equal("tap_slide_help_back", slideAnim.currentState);
        Assert.True(m.menu.stop_slide);
        // Stopping one frame short proves that the speed is set on the 36th frame and not earlier.
        m.world.Step(17);
        Assert.NotEqual(6f, PathGenerator.alter_addpath.ShiftSpeed);
        m.world.Step(1);
        Assert.Equal(6f, PathGenerator.alter_addpath.ShiftSpeed);
        Assert.Equal(1f, m.GroupOf("progress").alpha);
        Assert.True(m.menu.slide.activeSelf);
        // Two more seconds show that no leftover hint opens the slide again.
        m.world.RunFor(2f);
        Assert.Equal("tap_slide_help_back", slideAnim.currentState);
    }

    [Fact]
    public void Closing_the_slide_quickly_lets_a_late_hint_open_it_a_second_time()
    {
        using var m = FirstRun();
        m.world.Step();
        m.Press("StartGame");
        while (m.Key(Keys.third_slide) == 0) m.world.Step();
        // Ten frames is far less than the 1.6 s waited in the previous test, so hint sequences are
        // still pending when the slide is closed.
        m.world.Step(10);
        m.Press("close_slide");
        var slideAnim = m.menu.slide.GetComponent<Animator>()!;
        // After 18 frames the closing animation has begun. The very next frame belongs to the
        // pending hint, 29 frames after the slide first opened.
        m.world.Step(18);
        Assert.Equal("tap_slide_help_back", slideAnim.currentState);
        // A hint sequence launched before the slide first opened is still waiting: it opens the slide again.
        m.world.Step(1);
        Assert.Equal("tap_slide_help", slideAnim.currentState);
        Assert.False(m.menu.stop_slide);
        Assert.False(Player.Player_alter.enabled);
        // The first close's sequence finishing later must not resume the run under the reopened slide.
        float speed = PathGenerator.alter_addpath.ShiftSpeed;
        // One second is longer than the 0.6 s closing sequence, so a resume left over from the
        // first close would have shown by now.
        m.world.RunFor(1f);
        Assert.False(Player.Player_alter.enabled);
        Assert.Equal(speed, PathGenerator.alter_addpath.ShiftSpeed);
        Assert.Equal(0f, m.GroupOf("progress").alpha);
        // The second close resumes it.
        m.Press("close_slide");
        Assert.True(Player.Player_alter.enabled);
        m.world.RunFor(1f);
        Assert.True(Player.Player_alter.enabled);
        Assert.Equal(1f, m.GroupOf("progress").alpha);
    }

    /// <summary>
    /// third_slide is not seeded in these rows. The row with 5 pins the upper limit, which still
    /// gets the hint.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_hint_shows_during_the_tutorial_run_up_to_a_cumulative_5(int bestrec)
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, bestrec); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        m.Press("StartGame");
        Assert.Equal("hand", m.menu.tap_hand_tutorial.GetComponent<Animator>()!.currentState);
    }

    /// <summary>
    /// Either condition alone is enough: a finished tutorial with bestrec 0, or an unfinished one
    /// with bestrec 6, the first value past the limit.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 6)]
    public void No_hint_after_the_tutorial_or_above_a_cumulative_5(int thirdSlide, int bestrec)
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.third_slide, thirdSlide); st.SetInt(Keys.bestrec, bestrec); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        m.Press("StartGame");
        // Two seconds is longer than the 1.5 s after which the slide would open.
        m.world.RunFor(2f);
        Assert.Null(m.menu.tap_hand_tutorial.GetComponent<Animator>()!.currentState);
        Assert.Equal(thirdSlide, m.Key(Keys.third_slide));
        Assert.True(m.menu.stop_slide);
    }

    [Fact]
    public void Closing_while_the_tutorial_key_is_0_does_not_resume_lane_steering()
    {
        using var m = MenuSetup.Open(st => st.SetInt(Keys.bestrec, 9));
        m.world.Step();
        // Steering is switched off by hand, so a wrong resume would be seen as it turning on.
        Player.Player_alter.enabled = false;
        m.menu.close_slide();
        Assert.False(Player.Player_alter.enabled);
        m.world.RunFor(1f);
        Assert.False(Player.Player_alter.enabled);
        Assert.NotEqual(6f, PathGenerator.alter_addpath.ShiftSpeed);
        // The first call records the tutorial key. After the second, with the key already 1, the
        // opening animation is the current state.
        m.menu.third_slide();
        Assert.Equal(1, m.Key(Keys.third_slide));
        m.menu.third_slide();
        Assert.Equal("tap_slide_help", m.menu.slide.GetComponent<Animator>()!.currentState);
    }

    [Fact]
    public void The_progress_meter_follows_the_straight_distance_to_the_finish()
    {
        using var m = MenuSetup.Open(st => { st.SetInt(Keys.bestrec, 9); st.SetInt(Keys.third_slide, 1); st.SetInt(Keys.frsply, 1); });
        m.world.Step();
        m.Press("StartGame");
        // The ball starts at the origin and the finish is at z 100, so the whole distance remains
        // and the meter reads 0.
        Assert.Equal(0f, m.menu.ProgressMeter.value, 4);
        m.Ball().position = new Vec3(0, 0, 50);
        m.world.Step();
        // 50 of the 100 units remain, which gives 0.5.
        Assert.Equal(0.5f, m.menu.ProgressMeter.value, 3);
        m.Ball().position = new Vec3(0, 0, 100);
        m.world.Step();
        Assert.Equal(1f, m.menu.ProgressMeter.value, 4);
        // Moving back from 100 to 80 leaves 20 units, so the meter falls to 0.8: it follows the
        // present distance and does not hold its highest value.
        m.Ball().position = new Vec3(0, 0, 80);
        m.world.Step();
        Assert.Equal(0.8f, m.menu.ProgressMeter.value, 3);
    }
}
