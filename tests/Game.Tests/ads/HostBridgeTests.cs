namespace ChainRoll.Game.Tests.Ads;

public sealed class HostBridgeTests
{
    private sealed class StandInHost : IHostActivity
    {
        public readonly List<string> calls = new();
        public bool isAndroid { get; init; }
        public object? currentActivity => "activity";
        public void CallStatic(string method) => calls.Add(method);
    }

    private sealed class StandInOpener : IUrlOpener
    {
        public readonly List<string> opened = new();
        public void Open(string absolutePath) => opened.Add(absolutePath);
    }

    [Fact]
    public void On_android_Back_in_Game_and_Home_hand_the_exit_to_the_host()
    {
        using var m = MenuSetup.Open(st => st.SetInt(Keys.bestrec, 9));
        var host = new StandInHost { isAndroid = true };
        HostPlatform.host = host;
        m.world.Step();
        // The activity object and both log lines show that the bridge ran from start to end in
        // that first step.
        Assert.Equal("activity", AdManagerAndriod.ajo);
        Assert.Contains("=========android int call start========", m.log);
        Assert.Contains("=========android int call end========", m.log);
        m.world.input.QueueKey(Key.Back);
        m.world.Step();
        Assert.Equal(new[] { "onExit" }, host.calls);
        // Both keys are queued for one frame and each makes its own call, so the count goes from 1
        // to 3.
        m.world.input.QueueKey(Key.Home);
        m.world.input.QueueKey(Key.Back);
        m.world.Step();
        Assert.Equal(3, host.calls.Count);
    }

    [Fact]
    public void Off_android_the_keys_and_the_bridge_stay_quiet()
    {
        using var m = MenuSetup.Open(st => st.SetInt(Keys.bestrec, 9));
        var host = new StandInHost { isAndroid = false };
        HostPlatform.host = host;
        m.world.Step();
        m.world.input.QueueKey(Key.Back);
        m.world.input.QueueKey(Key.Home);
        m.world.Step();
        Assert.Empty(host.calls);
        Assert.DoesNotContain("=========android int call start========", m.log);
        // The flag still gets set off Android, so the quiet above does not come from set-up that
        // never ran.
        Assert.True(adsReward.hasInitAds);
    }

    [Fact]
    public void The_credits_link_opens_the_shipped_page_and_nothing_else()
    {
        using var m = MenuSetup.Open(st => st.SetInt(Keys.bestrec, 9));
        var opener = new StandInOpener();
        HostPlatform.urlOpener = opener;
        m.world.Step();
        m.Press("emojipixels_ws");
        // Exactly one page may open, and it has to be an existing file on disk, so the credits
        // page must be present where the tests run.
        var page = Assert.Single(opener.opened);
        Assert.True(Path.IsPathRooted(page));
        Assert.Equal("credits.html", Path.GetFileName(page));
        Assert.True(File.Exists(page), page);
    }
}
