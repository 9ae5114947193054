/*
 * Checks that the version option prints the same number as the build properties file and the
 * game's own constant. The properties file is found by walking up from the test binaries to the
 * folder holding the solution.
 */
using System.Xml.Linq;

namespace Gunline.Desktop.Tests;

public sealed class VersionTests
{
    [Fact]
    public void The_version_option_prints_the_number_set_once_for_the_whole_build()
    {
        var props = XDocument.Load(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // Single throws if the file holds no Version element or more than one.
        var set = props.Descendants("Version").Single().Value.Trim();
        var output = new StringWriter();
        // Null options with exit code 0 mean the command line was fully handled and nothing is
        // left to run.
        Assert.Null(CommandLine.Parse(["--version"], output, new StringWriter(), out var code));
        Assert.Equal(0, code);
        Assert.Equal(set, output.ToString().Trim());
        Assert.Equal(set, Game.GameVersion.Number);
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Gunline.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Gunline.sln not found above " + AppContext.BaseDirectory);
    }
}
