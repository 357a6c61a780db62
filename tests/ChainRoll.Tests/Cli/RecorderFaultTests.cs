using ChainRoll.Cli;
using ChainRoll.Session;

namespace ChainRoll.Tests.Cli;

public sealed class RecorderFaultTests
{
    [Fact]
    public void A_record_file_on_a_full_disk_stops_the_recording_once_and_never_throws()
    {
        // Every write to /dev/full fails as a full disk does, for root too.
        if (!File.Exists("/dev/full")) return;
        var told = new List<string>();
        using var r = new Recorder("/dev/full", told.Add);
        for (int i = 0; i < 50; i++) r.Write(new InputEvent(i, InputKind.Tap));
        Assert.Equal("the disk is full", Assert.Single(told));
        Assert.Equal("the disk is full", r.failure);
        // An empty record is removed after a failure, but a device is not a record.
        Assert.True(File.Exists("/dev/full"));
    }
}
