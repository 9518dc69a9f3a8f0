/*
 * Tests the desktop's device services without real hardware or waiting. The clock, the rumble and
 * the network probe are passed in as delegates over local variables, so a test moves time by
 * changing a number and counts calls itself.
 */
using System.Numerics;
using Roadhaul.Desktop.Device;
using Roadhaul.Platform.Device;

namespace Roadhaul.Desktop.Tests;

public class DesktopDeviceTests
{
    [Fact]
    public void A_vibration_shakes_the_view_briefly_and_rumbles_once()
    {
        double now = 10.0;
        var rumbles = new List<float>();
        var device = new DesktopDevice(() => now) { Rumble = rumbles.Add };
        Assert.Equal(Vector2.Zero, device.ShakeOffset());
        device.Vibrate();
        // The shake is sampled 0.05 s, 0.25 s and 0.45 s after the vibration: it must shrink
        // between the first two and be exactly zero at the third.
        now += 0.05;
        var early = device.ShakeOffset();
        now += 0.2;
        var late = device.ShakeOffset();
        now += 0.2;
        Assert.True(early.Length() > late.Length() && late.Length() > 0f, $"shake {early} then {late}");
        Assert.Equal(Vector2.Zero, device.ShakeOffset());
        Assert.Single(rumbles);
        Assert.Equal(1, device.Vibrations);
    }

    [Fact]
    public void The_desktop_is_never_a_phone_and_quits_on_request()
    {
        var device = new DesktopDevice(() => 0);
        Assert.NotEqual(RuntimePlatform.Android, device.Platform);
        Assert.NotEqual(RuntimePlatform.IPhonePlayer, device.Platform);
        Assert.False(device.QuitRequested);
        device.Quit();
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void Network_state_is_asked_of_the_system_at_most_every_five_seconds()
    {
        double now = 0;
        int probes = 0;
        bool up = true;
        // The first read probes at 0 s. At 4.9 s the remembered answer still stands although the
        // network is down, and at exactly 5.0 s a second probe sees the change, which makes two
        // probes in all.
        var net = new NetworkState(() => now, () => { probes++; return up; });
        Assert.True(net.Reachable);
        up = false;
        now = 4.9;
        Assert.True(net.Reachable);
        now = 5.0;
        Assert.False(net.Reachable);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void A_refused_address_is_logged_not_opened()
    {
        var log = new Roadhaul.Platform.Logging.Log(() => 0);
        var lines = new Roadhaul.Platform.Logging.ListSink();
        log.AddSink(lines);
        // The sink collects the log in memory, so the refusal can be seen as a line there.
        var device = new DesktopDevice(() => 0) { Log = log };
        device.OpenUrl("javascript:alert(1)");
        Assert.Contains(lines.Lines, l => l.Contains("cannot open", StringComparison.Ordinal));
    }
}
