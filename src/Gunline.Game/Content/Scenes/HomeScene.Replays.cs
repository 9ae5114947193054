/*
 * Builds the replays panel: a fixed set of empty, hidden rows, reused for whichever replays are
 * shown. The ReplayList component on the overlay receives the rows, the hint and the OLDER button
 * and does the filling, watching and paging. HomeScene.Build connects the REPLAYS button to its
 * Open.
 */
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

// The recent replays: a row per replay kept (newest first) with its date, battle, result and kills, and WATCH.
public static partial class HomeScene
{
    /// <summary>
    /// Returns the component instead of the overlay, unlike the other panels, because the caller
    /// needs its Open method.
    /// </summary>
    private static ReplayList BuildReplaysPanel(Transform r)
    {
        const float width = 900;
        var panel = Overlay(r, HomeControls.PanelReplays, "RECENT REPLAYS", new Vector2(width, 600), Palette.UiAccent, out var c);
        var list = panel.AddComponent<ReplayList>();
        string[] heads = ["DATE", "BATTLE", "RESULT", "KILLS"];
        // Headings and cells share these offsets without conversion, since rows are centred on the
        // card.
        float[] xs = [-300, -90, 70, 200];
        for (var i = 0; i < heads.Length; i++)
            UiKit.Label(c, "head" + i, heads[i], TopCentre, new Vector2(xs[i], 92), new Vector2(200, 26), 20, TextAlign.Center, Muted);
        for (var i = 0; i < ReplayList.Rows; i++)
        {
            // Rows are 38 high at a step of 42, leaving 4 between them: row 0 is centred at 128,
            // row 1 at 170.
            var row = UiKit.Panel(c, HomeControls.ReplayRow + i, TopCentre, new Vector2(0, 128 + i * 42), new Vector2(width - 60, 38),
                i % 2 == 0 ? Palette.UiPanel : Palette.Ui);
            var t = row.Transform;
            var date = UiKit.Label(t, "txtDate", "", Centre, new Vector2(xs[0], 0), new Vector2(230, 30), 18);
            var battle = UiKit.Label(t, "txtBattle", "", Centre, new Vector2(xs[1], 0), new Vector2(170, 30), 18);
            var result = UiKit.Label(t, "txtResult", "", Centre, new Vector2(xs[2], 0), new Vector2(140, 30), 18);
            var kills = UiKit.Label(t, "txtKills", "", Centre, new Vector2(xs[3], 0), new Vector2(100, 30), 18);
            var watch = UiKit.Button(t, HomeControls.ButtonWatchReplay, "WATCH", Centre, new Vector2(340, 0), new Vector2(130, 32), Palette.UiGood, 18);
            // A lambda captures the loop variable itself, so without this copy every button would
            // pass the final value, ReplayList.Rows.
            var index = i;
            watch.OnClick.AddListener(() => list.Watch(index));
            // Rows are added in loop order, so the index given to Watch matches the order of
            // adding.
            list.Add(row, date, battle, result, kills);
            row.SetActive(false);
        }
        list.Hint = Text(c, "txtReplaysHint", "", new Vector2(-80, 560), new Vector2(width - 240, 40), 15, Muted);
        list.Older = UiKit.Button(c, HomeControls.ButtonOlderReplays, "OLDER", TopCentre, new Vector2(360, 560), new Vector2(130, 36), Palette.Steel, 18);
        list.Older.OnClick.AddListener(list.TurnPage);
        // Hidden, like the rows, until the list has something to show.
        list.Older.GameObject.SetActive(false);
        return list;
    }
}
