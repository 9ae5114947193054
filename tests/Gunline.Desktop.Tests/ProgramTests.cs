/*
 * Runs the whole program headless through Program.Run, checking the exit code it returns and the
 * scene it leaves active.
 */
namespace Gunline.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// The process id keeps overlapping test runs on one machine out of each other's data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"gunline-desktop-test-{Environment.ProcessId}");

    [Fact]
    public void An_unknown_scene_is_a_usage_error_and_a_known_one_runs_headless()
    {
        Assert.Equal(CommandLine.UsageError, Program.Run(new DesktopOptions { Scene = "no-such-scene", Headless = true, DataDir = _data }));
        Assert.Equal(0, Program.Run(new DesktopOptions { Headless = true, Frames = 30, FixedDt = 1f / 60f, Seed = 1, DataDir = _data }));
        Assert.Equal("Fake", Engine.Scenes.ActiveName);
        Assert.Equal(0, Program.Run(new DesktopOptions { Scene = "map1", Headless = true, Frames = 30, FixedDt = 1f / 60f, Seed = 1, DataDir = _data }));
        Assert.Equal("map1", Engine.Scenes.ActiveName);
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a directory that was never made is
        // passed over quietly too.
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
