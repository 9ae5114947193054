using System.Globalization;
using Gunline.Engine.Services.Database;

namespace Gunline.Game;

public partial class MFBData
{
    /// <summary>Reads the 20 best records; publishes them best first and sets the ready flag, also when the read fails.</summary>
    public void ReadData2()
    {
        var session = GameSession.Current;
        var list = new List<UserDetail>();
        listUser = list;
        var read = Interlocked.Increment(ref session.BoardRead);
        // The panel fills the own row as soon as the board is ready, so an own-record read started before this
        // read (a score write starts both) must have finished first, however the two happen to complete.
        var ownBefore = Volatile.Read(ref session.OwnPending);
        Root.Child("user").OrderByChild("sc").LimitToLast(LeaderboardSize).GetValue(result =>
        {
            if (result.IsFaulted)
            {
                Log.Info("Leaderboard read failed: " + result.Error);
                Constan.LEADER_BOARD_READY = false;
            }
            else if (result.IsCompleted && result.Snapshot != null)
            {
                foreach (var child in result.Snapshot.Children)
                {
                    var row = LeaderboardRow(child);
                    if (row != null) list.Add(row);
                }
            }
            list.Reverse();
            // Run inline by the own read's handler when that one is still under way, so the database counts
            // the board's publication as part of that read.
            ownBefore.ContinueWith(_ => PublishBoard(session, read, list), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        });
    }

    // On a worker thread: the session is the one that started the read.
    private static void PublishBoard(GameSession session, int read, List<UserDetail> list)
    {
        if (read != Volatile.Read(ref session.BoardRead))
        {
            Log.Debug("Leaderboard read superseded by a newer one; its result is dropped.");
            return;
        }
        // The list first, then the flag: the main thread reads the list only once it has seen the flag.
        Volatile.Write(ref session.ListUserDetail, list);
        session.LeaderBoardReady = true;
    }

    /// <summary>A leaderboard row from a "user" child, or null (logged) for a record without a name or an integer score.</summary>
    private static UserDetail? LeaderboardRow(DataSnapshot child)
    {
        var name = child.Child("un").ValueText;
        var scoreText = child.Child("sc").ValueText;
        if (name == null || !TryInt(scoreText, out var score))
        {
            Log.Info($"Leaderboard record '{child.Key}' skipped: " + (name == null ? "no name" : scoreText == null ? "no score" : $"score '{Clip(scoreText)}' is not an integer"));
            return null;
        }
        var pvpw = 5;
        var pvpl = 5;
        if (child.HasChild("pvpw") && !TryInt(child.Child("pvpw").ValueText, out pvpw)) pvpw = 5;
        if (child.HasChild("pvpl") && !TryInt(child.Child("pvpl").ValueText, out pvpl)) pvpl = 5;
        var session = child.HasChild("lss") ? child.Child("lss").ValueText! : SessionTime();
        // Another player's name as long as ours may be, whatever the store holds.
        return new UserDetail(child.Key ?? "", PlayerNames.Cut(name), score, pvpw, pvpl, session);
    }

    /// <summary>Reads record <paramref name="key"/> into <see cref="Constan.PlayerData"/>; a failed read or an incomplete record changes nothing.</summary>
    public void ReadDataByKey(string key)
    {
        if (!DatabasePath.IsValidKey(key))
        {
            Log.Info($"Own record read skipped: '{key}' cannot be a database key.");
            return;
        }
        var session = GameSession.Current;
        var read = Interlocked.Increment(ref session.OwnRead);
        var done = new TaskCompletionSource();
        Volatile.Write(ref session.OwnPending, done.Task);
        Root.Child("user").Child(key).GetValue(result =>
        {
            try { TakeOwnRecord(session, key, read, result); }
            finally { done.TrySetResult(); }
        });
    }

    private static void TakeOwnRecord(GameSession game, string key, int read, DatabaseRead result)
    {
        if (result.IsFaulted || !result.IsCompleted || result.Snapshot == null)
        {
            Log.Info("Own record read failed: " + result.Error);
            return;
        }
        var s = result.Snapshot;
        if (!s.Exists) return; // no record stored yet: a first start, nothing to take
        var name = s.Child("un").ValueText;
        var session = s.Child("lss").ValueText;
        if (name == null || session == null || !TryInt(s.Child("sc").ValueText, out var sc) ||
            !TryInt(s.Child("pvpw").ValueText, out var w) || !TryInt(s.Child("pvpl").ValueText, out var l))
        {
            Log.Info($"Own record '{key}' is incomplete; the previous one is kept.");
            return;
        }
        var mine = new UserDetail(key, name, sc, w, l, session);
        // A slower, older read never replaces what a newer one already published.
        while (true)
        {
            var published = Volatile.Read(ref game.OwnPublished);
            if (read <= published) return;
            if (Interlocked.CompareExchange(ref game.OwnPublished, read, published) == published) break;
        }
        Volatile.Write(ref game.PlayerData, mine);
    }

    /// <summary>Reads the "scoreboard" node (a diagnostic; the game never calls it) and hands it, highest first, to the home screen's log.</summary>
    public void ReadData()
    {
        var list = new List<UserDetail>();
        listUser = list;
        Root.Child("scoreboard").EqualTo("qarv3").GetValue(result =>
        {
            if (result.IsFaulted || !result.IsCompleted || result.Snapshot == null) return;
            foreach (var c in result.Snapshot.Children)
                foreach (var g in c.Children)
                    list.Add(new UserDetail(c.Key ?? "", g.Key ?? "", TryInt(g.Child("Level").ValueText, out var lv) ? lv : 0));
            var ordered = list.OrderByDescending(static u => u.userLevel).ToList();
            Constan.LEADER_BOARD_READY = true;
            ManageHomeUI.instance?.FillLeaderBoardData(ordered);
            ScoreboardRead?.Invoke(ordered);
        });
    }

    /// <summary>Who else gets the "scoreboard" read's list besides the home screen's log (tests). Runs on the database's thread.</summary>
    public static Action<List<UserDetail>>? ScoreboardRead { get => GameSession.Current.ScoreboardRead; set => GameSession.Current.ScoreboardRead = value; }

    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string Clip(string text) => text.Length > 24 ? text[..24] + "..." : text;
}
