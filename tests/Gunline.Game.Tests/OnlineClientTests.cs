using System.Globalization;
using Gunline.Engine.Services;

namespace Gunline.Game.Tests;

/// <summary>The cloud client as the game uses it: what it writes at start, on a new score and on a PvP win, and what it reads.</summary>
[Collection(WallClockCollection.Name)]
public sealed class OnlineClientTests : OnlineFixture
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        // A zone far from UTC, so local time would show.
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("far", TimeSpan.FromHours(9), "far", "far");
    }

    private const string Lss = "23:07 05 March, 2026";

    public OnlineClientTests() => MFBData.Clock = new FixedClock(new DateTimeOffset(2026, 3, 5, 23, 7, 41, TimeSpan.Zero));

    private List<string> WrittenPaths() => Store.Writes.Select(w => w.Path).ToList();

    private string? Written(string path) => Store.Writes.Last(w => w.Path == path).Value;

    [Fact]
    public void Start_writes_the_whole_record_with_a_new_guest_name_each_time_when_none_is_stored()
    {
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 9);
        Prefs.SetInt(Constan.KEY_PVP_WIN, 4);
        var client = StartClient();
        Assert.Equal(Serial, Prefs.GetString(Constan.KEY_USER_ID));
        Assert.Same(client, MFBData.instance);
        var u = "user/" + Serial + "/";
        Assert.Equal([u + "un", u + "sc", u + "pvpw", u + "pvpl", u + "lss"], WrittenPaths());
        var guest = Written(u + "un")!.Trim('"');
        Assert.Matches("^Guest_[A-Za-z0-9]{6}$", guest);
        Assert.Equal(("9", "4", "0", "\"" + Lss + "\""), (Written(u + "sc"), Written(u + "pvpw"), Written(u + "pvpl"), Written(u + "lss")));

        client.UpdateNewScore();
        Settle();
        Assert.NotEqual(guest, Written(u + "un")!.Trim('"'));

        // Without a stored id the name comes last; with a stored name that name is written.
        Store.ClearWrites();
        Prefs.DeleteKey(Constan.KEY_USER_ID);
        Prefs.SetString(Constan.KEY_NAME, "Rook");
        client.UpdateNewScore();
        Settle();
        Assert.Equal([u + "sc", u + "pvpw", u + "pvpl", u + "lss", u + "un"], WrittenPaths());
        Assert.Equal("\"Rook\"", Written(u + "un"));
    }

    [Fact]
    public void A_new_score_writes_an_empty_name_clears_the_ready_flag_and_reads_both_again()
    {
        var client = StartClient();
        Assert.True(Constan.LEADER_BOARD_READY);
        Store.ClearWrites();
        Store.HoldReads = true;
        client.SetNewScore(12);
        Assert.False(Constan.LEADER_BOARD_READY);
        var u = "user/" + Serial + "/";
        Assert.True(SpinWait.SpinUntil(() => Store.HeldCount == 2, Wait), "the new score should start two reads");
        Store.ReleaseAll();
        Settle();
        Assert.Equal([u + "un", u + "sc", u + "pvpw", u + "pvpl", u + "lss"], WrittenPaths());
        Assert.Equal("\"\"", Written(u + "un"));
        Assert.Equal("12", Written(u + "sc"));
        Assert.True(Constan.LEADER_BOARD_READY);
        // The reads came after the writes: the own record is the new one, and it leads the board.
        Assert.Equal((12, "", Lss), (Constan.PlayerData!.userLevel, Constan.PlayerData.userName, Constan.PlayerData.userLastSession));
        Assert.Equal(Serial, Constan.listUserDetail.Single().userID);
    }

    [Fact]
    public void A_PvP_win_writes_the_same_count_to_two_places_and_the_three_value_score_only_name_and_score()
    {
        var client = StartClient();
        Store.ClearWrites();
        Prefs.SetInt(Constan.KEY_PVP_WIN, 6);
        Prefs.SetInt(Constan.KEY_PVP_LOST, 3);
        client.WinPVP();
        client.LosePVP();
        client.SetNewScore("fnwxzp", "Tester", 40);
        Settle();
        Assert.Equal([
            ("user_pvp/" + Serial + "/pvp", "6"), ("user/" + Serial + "/pvpw", "6"), ("user/" + Serial + "/pvpl", "3"),
            ("user/fnwxzp/un", "\"Tester\""), ("user/fnwxzp/sc", "40"),
        ], Store.Writes);
    }

    [Theory]
    [InlineData(25, 20)]
    [InlineData(3, 3)]
    public void The_leaderboard_lists_the_highest_scores_first(int records, int listed)
    {
        for (var i = 0; i < records; i++) PutUser("id" + i.ToString("00", CultureInfo.InvariantCulture), "p" + i, (i * 11) % records);
        StartClient();
        // The board is read at creation, while the client's own first writes may or may not have landed.
        var scores = Constan.listUserDetail.Where(u => u.userID != Serial).Select(u => u.userLevel).ToList();
        Assert.Equal(listed, scores.Count);
        var expected = Enumerable.Range(0, records).Select(i => (i * 11) % records).OrderDescending().Take(listed);
        Assert.Equal(expected, scores);
    }

    [Fact]
    public void Missing_PvP_counts_read_as_five_on_the_board_but_fail_the_own_record_and_bad_records_are_skipped()
    {
        PutUser("nocounts", "Ann", 30, pvpw: null, pvpl: null, lss: null);
        PutUser("noname", null, 50);
        PutUser("noscore", "Bob", null);
        PutUser("textscore", "Cy", "12");
        PutUser("badscore", "Di", "12x");
        Prefs.SetString(Constan.KEY_NAME, "Me");
        var client = StartClient();
        var ann = Constan.listUserDetail.Single(u => u.userID == "nocounts");
        Assert.Equal((5, 5, "23:07 05 March, 2026"), (ann.userPvPW, ann.userPvPL, ann.userLastSession));
        // A score kept as text orders above every number, as the store orders strings after numbers.
        // The board is read at creation, while the client's own first writes may or may not have landed.
        Assert.Equal(["textscore", "nocounts"], Constan.listUserDetail.Select(u => u.userID).Where(id => id != Serial));
        foreach (var id in new[] { "noname", "noscore", "badscore" })
            Assert.Contains(LogLines, l => l.Contains($"'{id}' skipped", StringComparison.Ordinal));

        client.ReadDataByKey(Serial);
        Settle();
        var mine = Constan.PlayerData;
        Assert.Equal(Serial, mine!.userID);
        client.ReadDataByKey("nocounts");
        Settle();
        Assert.Same(mine, Constan.PlayerData);
    }

    [Fact]
    public void A_failed_read_publishes_an_empty_ready_board_and_leaves_the_own_record()
    {
        PutUser("other", "Other", 4);
        var client = StartClient();
        client.ReadDataByKey(Serial);
        Settle();
        var mine = Constan.PlayerData;
        Assert.NotNull(mine);
        Assert.NotEmpty(Constan.listUserDetail);
        Store.FailReads = true;
        client.SetNewScore(3);
        Settle();
        Assert.True(Constan.LEADER_BOARD_READY);
        Assert.Empty(Constan.listUserDetail);
        Assert.Same(mine, Constan.PlayerData);
    }

    [Fact]
    public async Task Overlapping_reads_keep_apart_and_the_latest_one_publishes()
    {
        var client = StartClient();
        PutUser("early", "Early", 5);
        Settle();
        Store.HoldReads = true;
        // One after the other, so the store holds them in the order they were made.
        client.ReadData2();
        Assert.True(SpinWait.SpinUntil(() => Store.HeldCount == 1, Wait));
        client.ReadData2();
        Assert.True(SpinWait.SpinUntil(() => Store.HeldCount == 2, Wait));
        // The newer read answers first and publishes.
        Store.ReleaseOne(newest: true);
        Assert.True(SpinWait.SpinUntil(() => Constan.listUserDetail.Any(u => u.userID == "early"), Wait));
        var published = Constan.listUserDetail;
        // The older read answers last, and would now also list "late"; it must not replace the newer board.
        Store.HoldReads = false;
        // Waited for one by one: the older read is still under way, so the database is not idle yet. Each is
        // awaited only once done, so the test stays on its thread (and its world).
        Assert.True(await Done(Db.GetReference("user/late/un").SetValue("Late")));
        Assert.True(await Done(Db.GetReference("user/late/sc").SetValue(7)));
        Constan.LEADER_BOARD_READY = false;
        Store.ReleaseOne();
        Settle();
        Assert.Same(published, Constan.listUserDetail);
        Assert.Equal(["early", Serial], published.Select(u => u.userID));
        Assert.False(Constan.LEADER_BOARD_READY, "a superseded read leaves the flag alone");
    }

    private static Task<bool> Done(Task<bool> write)
    {
        Assert.True(SpinWait.SpinUntil(() => write.IsCompleted, Wait));
        return write;
    }

    [Fact]
    public void The_scoreboard_read_orders_names_by_level_for_the_log()
    {
        var client = StartClient();
        Db.GetReference("scoreboard/qarv3/ann/Level").SetValue(3);
        Db.GetReference("scoreboard/qarv3/bob/Level").SetValue("8");
        Db.GetReference("scoreboard/other/cy/Level").SetValue(99);
        Settle();
        List<UserDetail>? got = null;
        MFBData.ScoreboardRead = l => got = l;
        client.ReadData();
        Settle();
        Assert.Equal(["bob", "ann"], got!.Select(u => u.userName));
        Assert.Equal([8, 3], got!.Select(u => u.userLevel));
    }
}
