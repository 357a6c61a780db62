using System.Diagnostics;

namespace ChainRoll.Tests.Window;

/// <summary>A display of a test's own lasts until it is disposed of, whichever thread asked for it.</summary>
public sealed class PrivateDisplayTests
{
    [DisplayFact]
    public void A_display_asked_for_on_a_thread_that_ended_still_takes_clients()
    {
        PrivateDisplay? asked = null;
        var thread = new Thread(() => asked = new PrivateDisplay());
        thread.Start();
        thread.Join();
        using var display = asked!;
        // The parent-death signal, were it tied to that thread, would have ended the server as the thread ended.
        var psi = display.On(new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
        psi.ArgumentList.Add("getdisplaygeometry");
        using var client = Process.Start(psi)!;
        string output = client.StandardOutput.ReadToEnd() + client.StandardError.ReadToEnd();
        Assert.True(client.WaitForExit(30_000), "xdotool did not end");
        Assert.True(client.ExitCode == 0, $"the display {display.name} took no client: {output}");
        Assert.Equal("1280 1024", output.Trim());
        Assert.True(display.Running);
    }
}
