/*
 * Checks the home screen's list of recent replays: order, row texts, paging, and which file the
 * watch button opens. Each test fills a replay library in its own temporary folder, hands it to
 * the battle recorder before the home scene loads, and opens the panel. The library's Watcher is
 * replaced by a list's Add, so pressing watch only records a path. Expected paths are rebuilt from
 * an equal summary, which is why start times are fixed.
 */
using Gunline.Engine;
using Gunline.Engine.UI;
using Gunline.Game.Content.Scenes;
using Gunline.Game.Replays;

namespace Gunline.Game.Tests;

public sealed class HomeReplaysTests : HomeFixture
{
    [Fact]
    public void The_recent_replays_list_each_battle_newest_first_and_WATCH_opens_its_file()
    {
        var (folder, watched) = NewLibrary();
        try
        {
            var panel = OpenReplays(folder, watched, filledRows: 2, library =>
            {
                // Saved oldest first, so the newest-first order in the list cannot come from the
                // order of saving.
                library.Save(new BattleRecording(Summary(At, Map1Scene.Name, 6, BattleResult.Won, 43), [0]));
                library.Save(new BattleRecording(Summary(At.AddHours(1), PvpScene.Name, 10, BattleResult.Lost, 34), [0]));
            });

            Assert.True(panel.ActiveInHierarchy);
            // A battle in the PvP scene is titled by its kind; its mission number, 10, does not
            // appear.
            Assert.Equal(("PvP match", "LOST", "34"), Texts(Row(panel, 0)));
            Assert.Equal(("Mission 6", "WON", "43"), Texts(Row(panel, 1)));
            Assert.False(Row(panel, 2).ActiveSelf);
            Assert.True(ButtonOf(Row(panel, 1), HomeControls.ButtonWatchReplay).Click());
            Assert.Equal([Path.Combine(folder, ReplayLibrary.FileName(Summary(At, Map1Scene.Name, 6, BattleResult.Won, 43)))], watched);
            Assert.False(ButtonOf(panel, HomeControls.ButtonOlderReplays).GameObject.ActiveSelf, "two replays fit one page");
        }
        finally
        {
            // Runs on failure too. The folder may not exist if the test failed before anything was
            // saved, and Delete would then throw.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Past_a_page_OLDER_shows_the_older_replays_and_WATCH_opens_the_one_on_its_row()
    {
        var (folder, watched) = NewLibrary();
        try
        {
            var panel = OpenReplays(folder, watched, filledRows: 10, library =>
            {
                // Battle i starts i minutes in and carries mission i + 1, so mission 13 is the
                // newest. With ten rows to a page the first shows missions 13 to 4, and the second
                // shows 3, 2 and 1 in rows 0 to 2.
                for (var i = 0; i < 13; i++) library.Save(new BattleRecording(Summary(At.AddMinutes(i), Map1Scene.Name, i + 1, BattleResult.Won, i), [0]));
            });
            Assert.Equal("Mission 13", Texts(Row(panel, 0)).Item1);

            Assert.True(ButtonOf(panel, HomeControls.ButtonOlderReplays).Click());
            Assert.Equal(("Mission 3", "Mission 1"), (Texts(Row(panel, 0)).Item1, Texts(Row(panel, 2)).Item1));
            Assert.False(Row(panel, 3).ActiveSelf);
            Assert.True(ButtonOf(Row(panel, 2), HomeControls.ButtonWatchReplay).Click());
            // Row 2 of the second page is the battle with i = 0: mission 1, no kills, started
            // exactly at At. Opening row 2 of the first page instead would give mission 11.
            Assert.Equal([Path.Combine(folder, ReplayLibrary.FileName(Summary(At, Map1Scene.Name, 1, BattleResult.Won, 0)))], watched);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    private static readonly DateTime At = new(2026, 5, 2, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only composes the path and creates nothing on disk. The GUID keeps tests that run at the
    /// same time out of each other's folders.
    /// </summary>
    private static (string Folder, List<string> Watched) NewLibrary() =>
        (Path.Combine(Path.GetTempPath(), "gunline-home-replays-" + Guid.NewGuid().ToString("N")), new List<string>());

    /// <summary>
    /// A library in <paramref name="folder"/> filled by <paramref name="fill"/> (WATCH noting the file it opens), the home
    /// screen shown on it and REPLAYS pressed; steps until its first <paramref name="filledRows"/> rows are up.
    /// </summary>
    private GameObject OpenReplays(string folder, List<string> watched, int filledRows, Action<ReplayLibrary> fill)
    {
        var library = new ReplayLibrary(folder) { Watcher = watched.Add };
        fill(library);
        library.Close(TimeSpan.FromSeconds(10));
        // KeepIn runs as the before step, so the recorder already has this library when the home
        // scene is built.
        ShowHome(() => BattleRecorder.Current!.KeepIn(library));
        Assert.True(ButtonOf(Root, HomeControls.ButtonReplays).Click());
        var panel = TransformUtils.GetGameObjectRecursive(Root, HomeControls.PanelReplays)!;
        // The rows may take some frames to appear, so this waits for the last expected one, for at
        // most 120 frames. Running out raises nothing here; the caller's row checks fail instead.
        for (var i = 0; i < 120 && !Row(panel, filledRows - 1).ActiveSelf; i++) Step();
        return panel;
    }

    /// <summary>
    /// Rows are found by name prefix and index, counted from 0 on each page. Unused rows still
    /// exist but are inactive.
    /// </summary>
    private static GameObject Row(GameObject panel, int i) => TransformUtils.GetGameObjectRecursive(panel, HomeControls.ReplayRow + i)!;

    private static (string, string, string) Texts(GameObject row) =>
        (Label(row, "txtBattle"), Label(row, "txtResult"), Label(row, "txtKills"));

    private static string Label(GameObject row, string name) => TransformUtils.GetGameObjectRecursive(row, name)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Equal arguments give equal summaries, so a test can call this again to work out the file
    /// name of a saved battle. MissionsWon follows from the result: 1 for a win, otherwise 0.
    /// </summary>
    private static ReplaySummary Summary(DateTime at, string scene, int mission, BattleResult result, int kills) => new()
    {
        GameVersion = GameVersion.Number, Scene = scene, StartedUtc = at, Mission = mission, Result = result,
        MissionsWon = result == BattleResult.Won ? 1 : 0, Kills = kills, Gold = 0, GoldEarned = 0, Frames = 0, EndedAtClose = true,
    };
}
