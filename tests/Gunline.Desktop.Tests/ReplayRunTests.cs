/*
 * Plays one seeded mission headless, replays the file it leaves and compares the data folder
 * before and after by file hashes. A copy of the replay with its end cut off must then be refused
 * with Program.CannotRun.
 */
namespace Gunline.Desktop.Tests;

public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance a folder of its own, so Assert.Single cannot meet replays
    /// from another run.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"gunline-replay-run-{Environment.ProcessId}-{Guid.NewGuid():N}");

    [Fact]
    public void A_battle_played_leaves_its_replay_which_plays_back_headless_without_touching_the_data_folder()
    {
        Assert.Equal(0, Program.Run(new DesktopOptions { Scene = "map1", Headless = true, Autoplay = true, Missions = 1, Seed = 4, DataDir = _data }));
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(_data, "replays")));
        var before = Snapshot();

        Assert.Equal(0, Program.Run(new DesktopOptions { Headless = true, Replay = replay }));
        Assert.Equal(before, Snapshot());

        var damaged = Path.Combine(_data, "damaged.glreplay");
        // Drops the last five bytes. The copy is written only after the snapshots are compared,
        // since a new file would change them.
        File.WriteAllBytes(damaged, File.ReadAllBytes(replay)[..^5]);
        Assert.Equal(Program.CannotRun, Program.Run(new DesktopOptions { Headless = true, Replay = damaged }));
    }

    // Every file of the folder with its bytes: watching must change none of them.
    private string Snapshot() => string.Join("\n", Directory.GetFiles(_data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Where(f => !f.EndsWith(".log", StringComparison.Ordinal))
        .Select(f => f + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
