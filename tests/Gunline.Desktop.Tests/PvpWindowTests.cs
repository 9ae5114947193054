/*
 * Loads the PvP scene in the shared test window, triggers a win or a defeat on its UI manager and
 * counts coloured pixels inside the message label. The constructor prepares game, preferences and
 * player name before loading the scene, and Draw then steps and captures it through the window
 * fixture.
 */
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Desktop.Tests;

/// <summary>The PvP result messages drawn in the window: their colour tags come out as coloured glyphs.</summary>
[Collection(WindowCollection.Name)]
public sealed class PvpWindowTests
{
    private readonly WindowFixture _w;
    /// <summary>
    /// Stays null when there is no window, so a test must call Skip.If before it draws.
    /// </summary>
    private readonly GameHost _host = null!;

    public PvpWindowTests(WindowFixture w)
    {
        _w = w;
        if (w.SkipReason != null) return;
        _host = NewGame.Start(3);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Constan.STRING_PVP_NAME = "Guest_WWWWWW";
        Scenes.LoadNow(PvpScene.Name);
    }

    private ScreenCapture Draw() => _w.Draw(_host);

    /// <summary>
    /// Counts only inside the label's own screen rectangle, so the same colours elsewhere in the
    /// window do not matter.
    /// </summary>
    private static int Count(ScreenCapture shot, Label label, Func<(byte R, byte G, byte B), bool> match) =>
        Pixels.Count(shot, label.GetComponent<UIRect>()!.ScreenRect, match);

    /// <summary>
    /// Blue needs R below 40 and Red needs R above 220, so no pixel counts as both.
    /// </summary>
    private static bool Blue((byte R, byte G, byte B) c) => c.R < 40 && c.G is > 70 and < 130 && c.B > 220;
    private static bool Red((byte R, byte G, byte B) c) => c.R > 220 && c.G < 50 && c.B < 50;

    [SkippableFact]
    public void A_win_names_the_opponent_in_blue_and_the_reward_in_red()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        ManageGenEnemy.instance!.indexState = 4;
        ManageUIPvP.instance!.OnWinPVP();
        var shot = Draw();
        var label = ManageUIPvP.instance.tmpWinPvpMess;
        Assert.True(Count(shot, label, Blue) > 150, $"blue name pixels: {Count(shot, label, Blue)}");
        Assert.True(Count(shot, label, Red) > 40, $"red reward pixels: {Count(shot, label, Red)}");
    }

    [SkippableFact]
    public void A_defeat_names_the_opponent_in_red_and_nothing_in_blue()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        ManageUIPvP.instance!.OnLosePvp();
        var shot = Draw();
        var label = ManageUIPvP.instance.tmpLostPvpMess;
        Assert.True(Count(shot, label, Red) > 150, $"red name pixels: {Count(shot, label, Red)}");
        // An exact zero is possible because only the label's rectangle is searched; one stray blue
        // glyph pixel fails it.
        Assert.Equal(0, Count(shot, label, Blue));
    }
}
