/*
 * Tests three device services with their outside parts replaced: link opening gets a callback in
 * place of a process start, memory measuring reads a temporary file, and the internet check talks
 * to a LoopbackServer. CheckOnce drives the check by stepping frames until it is counted as done,
 * then returns the status.
 */
using System.Diagnostics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Platform.Tests.Services;

public sealed class DeviceServicesTests
{
    private static GameRuntime Rt(Dictionary<string, string>? settings = null) => new(new SceneRegistry(), Path.GetTempPath(), settings: settings);

    [Theory]
    [InlineData("https://play.example.org/store/apps/details?id=ramp.titans", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Links_open_only_http_addresses_as_one_argument_without_a_shell(string url, bool opened)
    {
        ProcessStartInfo? started = null;
        // The callback only keeps the start info, so no program is launched, and a null afterwards
        // shows that a refused link never got that far.
        var opener = new SystemLinkOpener(Rt(), psi => { started = psi; return true; });
        Assert.Equal(opened, opener.Open(url));
        if (!opened) { Assert.Null(started); return; }
        Assert.False(started!.UseShellExecute);
        // ArgumentList passes the address as one argument without hand-made quoting, and Arguments
        // must stay empty because .NET refuses to start a process with both filled.
        Assert.Single(started.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, started.ArgumentList[0]);
        Assert.Equal("", started.Arguments);
    }

    [Fact]
    public void Meminfo_gives_total_and_available_bytes()
    {
        var path = Path.GetTempFileName();
        try
        {
            // A kB here is 1024 bytes, so 2097152 kB is 2048 MiB and 307200 kB is 300 MiB. MemFree
            // differs from MemAvailable, so taking the wrong line would fail.
            File.WriteAllText(path, "MemTotal:        2097152 kB\nMemFree:          100000 kB\nMemAvailable:     307200 kB\n");
            var m = new OsDeviceMemory(path).Measure();
            // The exact figures are checked only on Linux; elsewhere the test shows just that
            // Measure does not throw, and the finally block still deletes the file.
            if (!OperatingSystem.IsLinux()) return;
            Assert.Equal(2048L * 1048576, m!.Value.TotalBytes);
            Assert.Equal(300L * 1048576, m.Value.AvailableBytes);
            File.WriteAllText(path, "garbage");
            Assert.NotNull(new OsDeviceMemory(path).Measure()); // falls back to the runtime's figures
        }
        finally { File.Delete(path); }
    }

    private static NetStatus CheckOnce(GameRuntime rt)
    {
        var checker = new HttpReachabilityChecker(rt);
        checker.CheckNow(stopOnSuccess: true, interruptRunning: true);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (checker.ChecksDone == 0 && DateTime.UtcNow < until) { rt.Frame(1f / 60f); Thread.Sleep(2); }
        Assert.Equal(1, checker.ChecksDone);
        return checker.Status;
    }

    [Theory]
    [InlineData(204, "", null, NetStatus.Connected)]
    [InlineData(200, "<html>login</html>", null, NetStatus.WalledGarden)]
    [InlineData(200, "success", "success", NetStatus.Connected)]
    [InlineData(200, "portal", "success", NetStatus.WalledGarden)]
    public void Reachability_compares_the_answer_with_the_expected_one(int status, string body, string? expectedBody, NetStatus result)
    {
        using var server = new LoopbackServer(() => (status, body));
        // Without an expected body the check wants 204, so a login page sent with 200 is a walled
        // garden; with one it wants 200, and the text decides.
        var settings = new Dictionary<string, string> { ["net.check_url"] = server.Url, ["net.check_status"] = expectedBody == null ? "204" : "200" };
        if (expectedBody != null) settings["net.check_body"] = expectedBody;
        Assert.Equal(result, CheckOnce(Rt(settings)));
    }

    [Fact]
    public void Reachability_without_a_server_is_no_connection_and_without_an_address_counts_as_connected()
    {
        Assert.Equal(NetStatus.NoDNSConnection, CheckOnce(Rt(new() { ["net.check_url"] = LoopbackServer.ClosedUrl() })));
        Assert.Equal(NetStatus.Connected, CheckOnce(Rt()));
    }
}
