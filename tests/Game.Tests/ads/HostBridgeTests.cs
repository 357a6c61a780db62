using ChainRoll.Engine;

namespace ChainRoll.Game.Tests.Menu;

[Collection("World")]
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
        var m = MenuWorld.Create(st => st.SetInt(Keys.bestrec, 9));
        var host = new StandInHost { isAndroid = true };
        HostPlatform.host = host;
        m.w.Step();
        Assert.Equal("activity", AdManagerAndriod.ajo);
        Assert.Contains("=========android int call start========", m.log);
        Assert.Contains("=========android int call end========", m.log);
        m.w.input.QueueKey(Key.Back);
        m.w.Step();
        Assert.Equal(new[] { "onExit" }, host.calls);
        m.w.input.QueueKey(Key.Home);
        m.w.input.QueueKey(Key.Back);
        m.w.Step();
        Assert.Equal(3, host.calls.Count);
        HostPlatform.host = null;
        AdManagerAndriod.ajo = null;
        m.Done();
    }

    [Fact]
    public void Off_android_the_keys_and_the_bridge_stay_quiet()
    {
        var m = MenuWorld.Create(st => st.SetInt(Keys.bestrec, 9));
        var host = new StandInHost { isAndroid = false };
        HostPlatform.host = host;
        m.w.Step();
        m.w.input.QueueKey(Key.Back);
        m.w.input.QueueKey(Key.Home);
        m.w.Step();
        Assert.Empty(host.calls);
        Assert.DoesNotContain("=========android int call start========", m.log);
        Assert.True(adsReward.hasInitAds);
        HostPlatform.host = null;
        m.Done();
    }

    [Fact]
    public void The_credits_link_opens_the_shipped_page_and_nothing_else()
    {
        var m = MenuWorld.Create(st => st.SetInt(Keys.bestrec, 9));
        var opener = new StandInOpener();
        var saved = HostPlatform.urlOpener;
        HostPlatform.urlOpener = opener;
        try
        {
            m.w.Step();
            m.Press("emojipixels_ws");
            var page = Assert.Single(opener.opened);
            Assert.True(Path.IsPathRooted(page));
            Assert.Equal("credits.html", Path.GetFileName(page));
            Assert.True(File.Exists(page), page);
        }
        finally { HostPlatform.urlOpener = saved; }
        m.Done();
    }
}
