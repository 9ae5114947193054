using static Gunline.Game.PvpControls;
using Gunline.Game.Content.Data;
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

/// <summary>
/// The PvP battle scene: the campaign's battle (field, emplacement, spawner, battle screen) with the PvP
/// stage groups on the spawner and the round screen on top: opponent, match timer and result panels.
/// </summary>
public static class PvpScene
{
    public const string Name = "pvp";

    /// <summary>
    /// Match length in seconds. The autoplayer, which never misses, needs about 11 s a stage (the 2.3 s
    /// announcement included) and 85 s for the longest match (eight stages fought); a player needs two to
    /// three times as long, so four minutes lets a steady player finish a long match with little to spare:
    /// the clock matters in long matches and never in short ones.
    /// </summary>
    public const float MatchSeconds = 240f;

    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = Color.Rgb(8, 10, 14, 170);
    private static readonly Color Muted = Color.Rgb(170, 176, 184);
    private static readonly Color Opponent = Color.Rgb(120, 170, 255);

    public static void Build()
    {
        var ctx = Map1Scene.BuildBattle();
        if (ctx.Spawner != null)
        {
            ctx.Spawner.blockPVP = PvpStageTable.StageTemplates();
            ctx.Spawner.gameMode = Constan.GameMode.PVP;
            BuildGroupPoint(ctx.Spawner);
        }
        var round = BuildRoundScreen(ctx.Canvas.Transform);
        ShowTheMatch(ctx, round);
        var pause = ctx.UIControl.GetComponent<PauseMenu>();
        if (pause != null)
        {
            // The pause menu must not open over a result: its Resume would start the clock under the panel.
            pause.Blockers.AddRange(new[] { round.panelWinPVP, round.panelLosePVP });
            AdaptPauseMenu(pause);
        }
    }

    /// <summary>
    /// The HUD of a match: the campaign's kill goal and level give way to the match (opponent, clock, stage); the
    /// campaign's counters are still kept, just not shown. The earnings counter moves into the match strip.
    /// </summary>
    private static void ShowTheMatch(Map1Context ctx, ManageUIPvP round)
    {
        var ui = ctx.ManageUI;
        var score = TransformUtils.GetGameObjectRecursive(ctx.Canvas, BattleControls.PanelScore);
        var strip = round.GameObject.Transform;
        score?.SetActive(false);
        if (TransformUtils.GetTextRecursive(ctx.Canvas, BattleControls.TextMission) is { } mission)
        {
            mission.GameObject.SetActive(false);
            var match = UiKit.Label(mission.Transform.Parent!, "txtMatch", "PVP MATCH", Vector2.Zero, Vector2.Zero, Vector2.Zero, 26, TextAlign.Right);
            match.Bold = true;
            var (from, to) = (mission.GetComponent<UIRect>()!, match.GetComponent<UIRect>()!);
            (to.AnchorMin, to.AnchorMax, to.OffsetMin, to.OffsetMax) = (from.AnchorMin, from.AnchorMax, from.OffsetMin, from.OffsetMax);
            // Like the level, it is left out of the compact corner.
            UiKit.Drop(match.GameObject);
        }
        var stage = UiKit.Label(strip, "txtStage", "STAGE 1", new Vector2(0, 0.5f), new Vector2(110, 22), new Vector2(200, 30), 22,
            TextAlign.Left, Palette.UiText);
        stage.Bold = true;
        // Compact, the strip keeps the opponent, the clock and the earnings; the stage is still announced as it starts.
        UiKit.Drop(stage.GameObject);
        // The earnings counter stays where the screen keeps it (under the hidden kill goal); the strip shows it.
        var coin = UiKit.Image(strip, "iconEarn", new Vector2(1, 0.5f), new Vector2(-134, 22), new Vector2(20, 20), Palette.Gold, GameIcons.Coin);
        coin.RaycastTarget = false;
        UiKit.Compact(coin.GameObject, new Vector2(0, 0.5f), new Vector2(108, 18), new Vector2(18, 18));
        var earn = UiKit.Label(strip, "txtMatchEarn", "0", new Vector2(1, 0.5f), new Vector2(-70, 22), new Vector2(100, 26), 22, TextAlign.Left,
            Palette.Gold);
        UiKit.Compact(earn.GameObject, new Vector2(0, 0.5f), new Vector2(155, 18), new Vector2(70, 26));
        round.GameObject.AddComponent(new PvpHud { Stage = stage, Earn = earn, EarnSource = ui.goldText });
    }

    /// <summary>A match cannot be restarted, and leaving it for home is asked first: the match is lost.</summary>
    private static void AdaptPauseMenu(PauseMenu pause)
    {
        var card = pause.Menu.Transform.Find("PauseCard") ?? pause.Menu.Transform;
        TransformUtils.GetGameObjectRecursive(card, BattleControls.ButtonRestart)?.SetActive(false);
        // The screen's own HOME leaves at once; in a match a HOME that asks first takes the restart's row.
        TransformUtils.GetGameObjectRecursive(card, BattleControls.ButtonHomeFromPause)?.SetActive(false);
        var home = UiKit.Button(card, PvpControls.ButtonHomeAsk, "HOME", TopCentre, new Vector2(0, 386), new Vector2(300, 52), Palette.Steel, 24);
        UiKit.Compact(home.GameObject, TopCentre, new Vector2(-156, 194), new Vector2(296, 40));

        var ask = UiKit.Stretch(pause.Menu.Transform, PvpControls.PanelLeaveMatch);
        var askRect = ask.GetComponent<UIRect>()!;
        askRect.BlocksPointer = true;
        askRect.Modal = true;
        ask.AddComponent<Image>().Color = Dim;
        var c = UiKit.Panel(ask.Transform, "Card", Centre, new Vector2(0, 44), new Vector2(520, 300), Palette.UiCard).Transform;
        UiKit.Label(c, "Title", "LEAVE THE MATCH?", TopCentre, new Vector2(0, 44), new Vector2(480, 50), 34, TextAlign.Center, Palette.UiBad)
            .Bold = true;
        var why = UiKit.Label(c, "txtLeaveHint", "The match ends here and pays nothing.", TopCentre, new Vector2(0, 116), new Vector2(460, 60), 22,
            TextAlign.Center, Muted);
        why.Wrap = true;
        var leave = UiKit.Button(c, PvpControls.ButtonLeaveMatch, "LEAVE", TopCentre, new Vector2(-120, 224), new Vector2(200, 60), Palette.UiBad, 26);
        var stay = UiKit.Button(c, PvpControls.ButtonStayInMatch, "STAY", TopCentre, new Vector2(120, 224), new Vector2(200, 60), Palette.UiGood, 26);
        stay.Shortcut = Key.Enter;
        ask.SetActive(false);
        home.OnClick.AddListener(() => ask.SetActive(true));
        stay.OnClick.AddListener(() => ask.SetActive(false));
        leave.OnClick.AddListener(() => ManageUI.instance?.LoadHome());
        pause.CloseWith.Add(ask);
    }

    /// <summary>The scene's PvP group point, set to a zombie from the first spawn point; nothing in the match starts it.</summary>
    private static void BuildGroupPoint(ManageGenEnemy spawner)
    {
        var point = new GameObject(nameof(GenEnemyPvP)).AddComponent<GenEnemyPvP>();
        point.enemy = spawner.objBaseEnemy;
        point.blockEnemy = spawner.enemyBaseBlock;
        point.genPoint = spawner.BaseGenPoints.Length > 0 ? spawner.BaseGenPoints[0] : null;
    }

    /// <summary>The opponent and timer strip under the kill counter, the two result panels, then the screen itself.</summary>
    private static ManageUIPvP BuildRoundScreen(Transform canvas)
    {
        // In the top centre, where the campaign shows its kill goal: opponent and clock, then the stage and the earnings.
        var strip = UiKit.Panel(canvas, Root, TopCentre, new Vector2(0, 52), new Vector2(460, 88), Palette.Ui);
        // Grown, it no longer fits between the corner panels: it goes right of the health panel, under the ammunition.
        strip.GetComponent<UIRect>()!.LargeShift = new Vector2(131, 90);
        // Compact, it takes the kill goal's place between the corners, two rows high.
        UiKit.Compact(strip, TopCentre, new Vector2(22, 48), new Vector2(192, 80));
        // The stage announcements show under the strip and the floating earnings, clear of the controls along the
        // bottom, and at the HUD's layer: a panel that holds the screen (the first battle's tutorial) covers them.
        UiKit.Element(canvas.Find(BattleControls.Hud) ?? canvas, GameContent.ToastSlot, TopCentre, new Vector2(0, 250), GameContent.ToastSize);
        strip.GetComponent<UIRect>()!.BlocksPointer = false;
        var s = strip.Transform;
        var versus = UiKit.Label(s, "txtVersus", "VS", new Vector2(0, 0.5f), new Vector2(34, -18), new Vector2(48, 36), 22, TextAlign.Center, Palette.UiAccent);
        versus.Bold = true;
        UiKit.Drop(versus.GameObject);
        var opponent = UiKit.Label(s, TxtOtherUserName, "", new Vector2(0, 0.5f), new Vector2(158, -18), new Vector2(200, 36), 24, TextAlign.Left,
            Opponent);
        opponent.Bold = true;
        UiKit.Compact(opponent.GameObject, new Vector2(0, 0.5f), new Vector2(96, -18), new Vector2(176, 30));
        var timer = UiKit.Label(s, TmpTimer, "", new Vector2(1, 0.5f), new Vector2(-62, -18), new Vector2(100, 36), 30, TextAlign.Center,
            Palette.Gold);
        UiKit.Compact(timer.GameObject, new Vector2(0, 0.5f), new Vector2(50, 18), new Vector2(84, 32));
        timer.Bold = true;
        timer.RichText = true;

        var win = ResultPanel(canvas, PanelWinPvp, "VICTORY", Palette.UiGood, TxtWinPvpMess, "You won the match!", TmpWinPvpMess,
            ButtonHomeFromWin);
        var lose = ResultPanel(canvas, PanelLosePvp, "DEFEAT", Palette.UiBad, TxtLostPvpMess, "You lost the match.", TmpLostPvpMess,
            ButtonHomeFromLose);
        return strip.AddComponent(new ManageUIPvP { timeRemaining = MatchSeconds, panelWinPVP = win, panelLosePVP = lose });
    }

    /// <summary>A dimmed screen with a centred card: title, plain text, the rich-text message and the way home. It holds the
    /// game: the pointer and every key stay with it while the clock is stopped.</summary>
    private static GameObject ResultPanel(Transform canvas, string name, string title, Color titleColor, string plainName, string plainText,
        string richName, string homeName)
    {
        var panel = UiKit.Stretch(canvas, name);
        var rect = panel.GetComponent<UIRect>()!;
        rect.BlocksPointer = true;
        rect.Modal = true;
        panel.AddComponent<Image>().Color = Dim;
        var card = UiKit.Panel(panel.Transform, "Card", Centre, Vector2.Zero, new Vector2(640, 400), Palette.UiCard);
        var c = card.Transform;
        UiKit.Image(c, "TitleStrip", TopCentre, new Vector2(0, 34), new Vector2(624, 56), Palette.Ui, Picture.Rounded).RaycastTarget = false;
        UiKit.Label(c, "Title", title, TopCentre, new Vector2(0, 34), new Vector2(600, 50), 38, TextAlign.Center, titleColor).Bold = true;
        UiKit.Label(c, plainName, plainText, TopCentre, new Vector2(0, 104), new Vector2(560, 34), 24, TextAlign.Center, Muted);
        var rich = UiKit.Label(c, richName, "", TopCentre, new Vector2(0, 186), new Vector2(580, 110), 30);
        rich.RichText = true;
        rich.Wrap = true;
        var home = UiKit.Button(c, homeName, "HOME", TopCentre, new Vector2(0, 334), new Vector2(260, 64), Palette.UiAccent, 28);
        home.Shortcut = Key.Enter;
        panel.SetActive(false);
        return panel;
    }
}
