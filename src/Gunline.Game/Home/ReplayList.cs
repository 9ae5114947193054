using Gunline.Game.Content.Models;
using System.Globalization;
using Gunline.Game.Replays;

namespace Gunline.Game;

/// <summary>
/// The home screen's recent replays: read from the data folder off the frame each time the panel opens, then
/// shown a row each; WATCH opens the replay in a window of its own, so the game here goes on untouched.
/// </summary>
public sealed class ReplayList : Component
{
    /// <summary>Rows on the panel: the most recent replays, of the <see cref="ReplayLibrary.Kept"/> kept.</summary>
    public const int Rows = 10;

    private readonly List<(GameObject Row, Label Date, Label Battle, Label Result, Label Kills)> _rows = new();
    private IReadOnlyList<(string Path, ReplaySummary Summary)> _shown = [];
    private int _page;

    public Label Hint { get; set; } = null!;

    /// <summary>Turns between the newest replays and the older ones; shown while there are more than a page.</summary>
    public Button Older { get; set; } = null!;

    internal void Add(GameObject row, Label date, Label battle, Label result, Label kills) => _rows.Add((row, date, battle, result, kills));

    /// <summary>Shows the panel and asks for the list; the rows fill in once it has been read.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        var library = BattleRecorder.Current?.Library;
        _page = 0;
        Show([]);
        if (library == null)
        {
            Hint.Text = "Replays are kept when the game runs with its data folder.";
            return;
        }
        Hint.Text = "Reading the replays...";
        library.ListSoon(Show);
    }

    /// <summary>Fills the rows from <paramref name="replays"/>, newest first.</summary>
    public void Show(IReadOnlyList<(string Path, ReplaySummary Summary)> replays)
    {
        _shown = replays;
        if (_page * Rows >= Math.Max(1, replays.Count)) _page = 0;
        var first = _page * Rows;
        for (var i = 0; i < _rows.Count; i++)
        {
            var (row, date, battle, result, kills) = _rows[i];
            row.SetActive(first + i < replays.Count);
            if (first + i >= replays.Count) continue;
            var s = replays[first + i].Summary;
            date.Text = s.StartedUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            // A battle continued from mission to mission is one replay.
            battle.Text = s.IsPvp ? "PvP match" : s.MissionsWon > 1 ? $"Missions {s.Mission}-{s.Mission + s.MissionsWon - 1}" : "Mission " + s.Mission;
            result.Text = s.Result switch { BattleResult.Won => "WON", BattleResult.Lost => "LOST", _ => "LEFT" };
            result.Color = s.Result switch { BattleResult.Won => Palette.UiGood, BattleResult.Lost => Palette.UiBad, _ => Palette.UiText };
            kills.Text = s.Kills.ToString(CultureInfo.InvariantCulture);
        }
        Older.GameObject.SetActive(replays.Count > Rows);
        if (Older.GetComponentInChildren<Label>() is { } caption) caption.Text = _page == 0 ? "OLDER" : "NEWER";
        var library = BattleRecorder.Current?.Library;
        Hint.Text = replays.Count == 0
            ? $"No replays yet: every battle is kept here, the last {ReplayLibrary.Kept}."
            : $"The last {ReplayLibrary.Kept} battles are kept in {library?.Folder}; a replay file plays with --replay FILE.";
    }

    /// <summary>Shows the next page of replays, or the first again after the last.</summary>
    public void TurnPage()
    {
        _page = (_page + 1) * Rows < _shown.Count ? _page + 1 : 0;
        Show(_shown);
    }

    /// <summary>Opens the replay of row <paramref name="row"/> of the page shown.</summary>
    public void Watch(int row)
    {
        var at = _page * Rows + row;
        if (at >= _shown.Count || BattleRecorder.Current?.Library is not { } library) return;
        library.Watch(_shown[at].Path);
    }
}
