/*
 * Saves more replays than a ReplayLibrary keeps into a temporary folder, closes the library, then
 * checks that the files left and the list match the newest ones.
 */
using Gunline.Game.Replays;

namespace Gunline.Game.Tests;

public sealed class ReplayLibraryTests : BattleFixture
{
    [Fact]
    public void Keeps_the_twenty_most_recent_replays_and_lists_them_newest_first()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gunline-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            var library = new ReplayLibrary(folder);
            var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            // Missions 1 to 23 start a minute apart; 23 saves with 20 kept drop missions 1 to 3,
            // so the list runs from 23 down to 4.
            for (var i = 0; i < 23; i++)
                library.Save(new BattleRecording(Summary(start.AddMinutes(i), mission: i + 1), [0]));
            // Something else in the folder is neither listed nor removed.
            File.WriteAllText(Path.Combine(folder + "-x"), "");
            library.Close(TimeSpan.FromSeconds(10));

            var files = Directory.GetFiles(folder);
            Assert.Equal(ReplayLibrary.Kept, files.Length);
            var listed = library.List();
            Assert.Equal(Enumerable.Range(4, 20).Reverse(), listed.Select(r => r.Summary.Mission));
            Assert.Equal(start.AddMinutes(22), listed[0].Summary.StartedUtc);
        }
        finally
        {
            // Directory.Delete throws on a missing folder, hence the check, which keeps an earlier
            // failure from being hidden; File.Delete accepts a missing file.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            File.Delete(folder + "-x");
        }
    }

    private static ReplaySummary Summary(DateTime at, int mission) => new()
    {
        GameVersion = GameVersion.Number, Scene = Content.Scenes.Map1Scene.Name, StartedUtc = at, Mission = mission,
        Result = BattleResult.Won, MissionsWon = 1, Kills = 3, Gold = 10, GoldEarned = 0, Frames = 0, EndedAtClose = true,
    };
}
