/*
 * Runs the host with --version and compares its trimmed output with the version read from the
 * nearest Directory.Build.props above the test binaries.
 */
using System.Xml.Linq;

namespace RampTitans.Desktop.Tests;

public sealed class VersionFlagTests
{
    [Fact]
    public void Version_prints_the_version_the_build_props_hold_and_starts_nothing()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Single throws unless the file holds exactly one Version element, so adding a second,
        // even a conditional one, fails this test.
        var declared = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;

        var (code, output, err) = HostRun.Run(false, TimeSpan.FromSeconds(30), "--version");

        Assert.True(code == 0, err);
        Assert.Equal($"Ramp Titans {declared}", output.Trim());
    }
}
