using System.Diagnostics;
using ChainRoll.Tests.Cli;
using ChainRoll.Tests.Window;
using ChainRoll.Window;
using ChainRoll.Window.Sound;

namespace ChainRoll.Tests.Window.Sound;

/// <summary>
/// The SDL voices on SDL's stand-in device, which sounds its streams in real time into nothing: no sound card needed.
/// (With the audio already open on a real device elsewhere in the process, they run on that one, just as well.)
/// </summary>
[Collection(WindowCollection.Name)]
public class SdlSoundDeviceTests
{
    private static SdlSoundDevice Open()
    {
        var device = SdlSoundDevice.TryOpen(out var why, driver: "dummy");
        Assert.True(device != null, why);
        return device!;
    }

    private static bool Within(double seconds, Func<bool> what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (what()) return true;
            Thread.Sleep(5);
        }
        return what();
    }

    [Fact]
    public void A_clip_sounds_to_its_end_and_a_loop_goes_on()
    {
        using var device = Open();
        int blip = device.Start("pickup", 1f, 1f, loop: false);
        int music = device.Start("pickup", 1f, 1f, loop: true);
        Assert.False(device.Finished(blip));
        // The blip is 0.14 s long; the device takes it in real time.
        Assert.True(Within(3, () => device.Finished(blip)), "the clip never ended");
        for (int i = 0; i < 20; i++)
        {
            device.KeepLooping(music);
            Thread.Sleep(20);
        }
        Assert.False(device.Finished(music));
        device.Stop(music);
        Assert.True(device.Finished(music));
    }

    [Fact]
    public void Gain_and_rate_reach_the_stream_and_pausing_holds_what_is_left()
    {
        using var device = Open();
        int v = device.Start("gate", 0.5f, 1.5f, loop: false);
        Assert.Equal((0.5f, 1.5f), device.Settings(v));
        device.Set(v, 0f, 0.25f);
        Assert.Equal((0f, 0.25f), device.Settings(v));
        device.PauseAll();
        Assert.True(device.paused);
        int held = device.Pending(v);
        Thread.Sleep(200);
        Assert.Equal(held, device.Pending(v));
        device.ResumeAll();
        Assert.True(Within(3, () => device.Pending(v) < held), "the voice did not go on after the pause");
    }

    [Fact]
    public void A_stopped_voices_slot_is_used_again()
    {
        using var device = Open();
        int a = device.Start("jump", 1f, 1f, loop: false);
        device.Stop(a);
        Assert.Equal(a, device.Start("burn", 1f, 1f, loop: false));
    }
}

/// <summary>The real program in a window of a display of its own, on whatever sound this machine has (CI's has no card).</summary>
public class QuietSoundTests : ScratchFolderTest
{
    [DisplayFact]
    public void A_window_on_a_machine_without_sound_writes_nothing_about_it()
    {
        using var display = new PrivateDisplay();
        var (code, _, stderr) = ProgramProcess.Run(["--frames", "30", "--settings", P("s.json")], display.Env());
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
    }
}
