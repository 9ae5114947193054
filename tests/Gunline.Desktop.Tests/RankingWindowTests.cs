/*
 * Fills a ranking database with rivals, opens the panel from the home screen and checks what it
 * shows. Start prepares the game and its preferences, Seed writes the rivals, OpenPanel clicks
 * through to the panel, and CheckAndSave counts medal pixels and keeps a screenshot. That order
 * matters: the database has to be in place and filled before the home scene loads. Database work
 * finishes on its own time, so the tests alternate between waiting for it and stepping frames that
 * let the game act on the result.
 */
using System.Globalization;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.Services.Database;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Xunit.Abstractions;

namespace Gunline.Desktop.Tests;

/// <summary>
/// The ranking panel drawn in the window, filled from the embedded store: the medals come out in their
/// metals. With GUNLINE_RANKING_SERVER (and GUNLINE_ADMIN_TOKEN to seed it) set, the same from that server.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RankingWindowTests
{
    /// <summary>
    /// The index sets the score, 40 - 3 * i, so the list already stands in rank order. Rook, at
    /// index 6, is the player's own name in these tests.
    /// </summary>
    private static readonly string[] Names = ["Sgt. Vega", "Ironhide", "K", "Marauder", "Nightjar", "Lynx", "Rook", "Bastion", "Ash", "Old Tom"];
    private readonly WindowFixture _w;
    private readonly ITestOutputHelper _out;

    public RankingWindowTests(WindowFixture w, ITestOutputHelper output)
    {
        _w = w;
        _out = output;
    }

    /// <summary>
    /// A null database keeps the instance in place after NewGame.Start. A given one is put in after
    /// that call and before any scene loads, so the home scene works with it from its first frame.
    /// </summary>
    private GameHost Start(CloudDatabase? database)
    {
        var host = NewGame.Start(11);
        if (database != null) CloudDatabase.DefaultInstance = database;
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Prefs.SetString(Constan.KEY_NAME, "Rook");
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 23);
        Prefs.SetInt(Constan.KEY_PVP_WIN, 4);
        return host;
    }

    /// <summary>
    /// Returns only when the writes have finished, so a scene loaded afterwards finds every rival.
    /// </summary>
    private static void Seed(CloudDatabase db)
    {
        var user = db.GetReference("user");
        for (var i = 0; i < Names.Length; i++)
        {
            // No rival gets the player's name. The gap this leaves, between Lynx with 25 and
            // Bastion with 19, is where the player's high score of 23 falls.
            if (Names[i] == "Rook") continue;
            var r = user.Child("rival" + i.ToString("00", CultureInfo.InvariantCulture));
            r.Child("un").SetValue(Names[i]);
            r.Child("sc").SetValue(40 - i * 3);
            r.Child("pvpw").SetValue(12 - i);
            r.Child("pvpl").SetValue(i);
            // Index 4 gets a bare word in place of a time, so the rows have to cope with both
            // forms.
            r.Child("lss").SetValue(i == 4 ? "Unknow" : $"{8 + i:00}:15 {20 + i} December, 2026");
        }
        Assert.True(db.WaitForIdle(TimeSpan.FromSeconds(10)));
    }

    /// <summary>Loads home, presses the ranking button and runs frames until the panel shows its rows.</summary>
    private void OpenPanel(GameHost host)
    {
        // Scene loading and clicks run on the window's thread, the same one that steps and draws
        // the frames.
        _w.Run(() => Scenes.LoadNow(GameContent.HomeSceneName));
        _w.Frame(host);
        // Lets the database work begun by the home scene finish before the click starts more.
        Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(TimeSpan.FromSeconds(10)));
        _w.Run(() => ManageHomeUI.instance!.OnClickRanking());
        // Each turn waits for the database, then steps a frame so the game can use the answer. The
        // cap of 600 frames, ten seconds of game time at 1/60 s each, makes a panel that never
        // opens fail the assertion below instead of hanging the run.
        for (var i = 0; i < 600 && !ManageHomeUI.instance!.panelRanking.ActiveSelf; i++)
        {
            CloudDatabase.DefaultInstance.WaitForIdle(TimeSpan.FromSeconds(10));
            _w.Frame(host);
        }
        Assert.True(ManageHomeUI.instance!.panelRanking.ActiveSelf, "the panel opened");
        // The panel turned active during the last step; one more whole frame runs with it open
        // before anyone measures it.
        _w.Frame(host);
    }

    /// <summary>
    /// Needs the panel open, with the best two players in the first two rows.
    /// </summary>
    private void CheckAndSave(GameHost host, string file)
    {
        _w.Frame(host, capture: true);
        var shot = _w.Frontend.LastCapture!;
        var rows = ManageHomeUI.instance!.listobjRanking;
        Assert.True(rows.Count >= 3);
        var gold = rows[0].GetComponent<ItemRankManage>()!.medal!.GetComponent<UIRect>()!.ScreenRect;
        var silver = rows[1].GetComponent<ItemRankManage>()!.medal!.GetComponent<UIRect>()!.ScreenRect;
        // The two colour tests exclude each other: gold has red above 220 and blue below 100, at
        // least 120 apart, while silver allows less than 30 between them. A medal in the wrong
        // metal therefore counts as nothing.
        var goldPixels = Pixels.Count(shot, gold, c => c.R > 220 && c.G is > 170 and < 225 && c.B < 100);
        var silverPixels = Pixels.Count(shot, silver, c => c.R is > 180 and < 230 && Math.Abs(c.R - c.B) < 30 && c.G > 180);
        Assert.True(goldPixels > 60, $"gold medal pixels: {goldPixels}");
        Assert.True(silverPixels > 60, $"silver medal pixels: {silverPixels}");
        var path = Path.Combine(AppContext.BaseDirectory, file);
        // The request names a frame by number, so one more than the frames rendered so far is the
        // very next one. It is cleared after that frame.
        _w.Frontend.Screenshot = (_w.Frontend.RenderedFrames + 1, path);
        _w.Frame(host);
        _w.Frontend.Screenshot = null;
        Assert.True(File.Exists(path), path);
        _out.WriteLine("screenshot: " + path);
    }

    [SkippableFact]
    public void The_panel_filled_from_the_embedded_store_shows_medals_in_their_metals()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var host = Start(null);
        Seed(CloudDatabase.DefaultInstance);
        OpenPanel(host);
        var own = ManageHomeUI.instance!.itemRankTest.GetComponent<ItemRankManage>()!;
        // Six rivals, with scores from 40 down to 25, stand above the player's 23, which makes the
        // player seventh.
        Assert.Equal("7", own.userRank!.Text);
        Assert.StartsWith("Last session:", own.userSession!.Text);
        // Every filled text, the own row's longer last-seen one too, fits its box without being shrunk.
        var faults = new List<string>();
        // Measuring text uses the window's font, so it has to happen on the window's thread. The
        // faults are collected there and asserted afterwards, which reports all of them at once.
        _w.Run(() =>
        {
            foreach (var size in new[] { new System.Numerics.Vector2(1280, 720), new System.Numerics.Vector2(800, 600) })
            {
                // The layout must come first, because the check reads the rectangles it leaves
                // behind. The second size has another shape, 4:3 instead of 16:9, so a box that
                // fits at one can still fail at the other.
                UILayout.LayoutAll(size);
                TextFit.Check(_w.Frontend.Ui, ManageHomeUI.instance!.panelRanking.GetComponentsInChildren<Label>(), size,
                    l => $"{l.GameObject.Transform.Parent?.GameObject.Name}/{l.GameObject.Name}", faults);
            }
        });
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        CheckAndSave(host, "ranking-embedded.png");
    }

    [SkippableFact]
    public void The_own_rank_shows_when_the_own_record_arrives_after_the_board()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // This store can hold back the read of the player's own record, which forces the order of
        // arrival that the test is about.
        var store = new HeldOwnReadStore();
        var db = new CloudDatabase(store);
        var host = Start(db);
        Seed(db);
        _w.Run(() => Scenes.LoadNow(GameContent.HomeSceneName));
        _w.Frame(host);
        Assert.True(db.WaitForIdle(TimeSpan.FromSeconds(10)));
        // Holding starts only once the home scene's own database work is done, so the read that
        // gets held is the one the click causes.
        store.Hold();
        _w.Run(() => ManageHomeUI.instance!.OnClickRanking());
        // Everything but the held own read has finished, the board read's handler included.
        Assert.True(SpinWait.SpinUntil(() => db.UnderWay == 1, TimeSpan.FromSeconds(10)), $"under way: {db.UnderWay}");
        // Steps the game once with the board read finished and the own record still missing, the
        // moment at which a rank could be worked out too early.
        _w.Frame(host);
        store.Release();
        for (var i = 0; i < 600 && !ManageHomeUI.instance!.panelRanking.ActiveSelf; i++)
        {
            Assert.True(db.WaitForIdle(TimeSpan.FromSeconds(10)));
            _w.Frame(host);
        }
        Assert.True(ManageHomeUI.instance!.panelRanking.ActiveSelf, "the panel opened");
        // The same rank as when both reads arrive together: six seeded scores lie above 23.
        Assert.Equal("7", ManageHomeUI.instance!.itemRankTest.GetComponent<ItemRankManage>()!.userRank!.Text);
    }

    [SkippableFact]
    public void The_panel_filled_from_a_running_server()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var server = Environment.GetEnvironmentVariable("GUNLINE_RANKING_SERVER");
        // The test is opt-in: an unset or empty variable skips it, so an ordinary run contacts no
        // server.
        Skip.If(string.IsNullOrEmpty(server), "GUNLINE_RANKING_SERVER names no server to draw from");
        var remote = new CloudDatabase(new RemoteDatabase(new RemoteDatabaseOptions
        {
            BaseAddress = new Uri(server),
            DeviceId = DeviceIdentity.Load(null),
            AdminToken = Environment.GetEnvironmentVariable("GUNLINE_ADMIN_TOKEN"),
        }));
        var host = Start(remote);
        // The rivals are written to that server under fixed keys, rival00 to rival09 without
        // rival06, so a repeated run overwrites them instead of adding more.
        Seed(remote);
        OpenPanel(host);
        // Only medals are checked here, not the own rank, since a server may hold records besides
        // the seeded ones.
        CheckAndSave(host, "ranking-server.png");
    }
}
