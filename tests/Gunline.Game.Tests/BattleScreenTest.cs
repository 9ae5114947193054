using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>The battle screen's tests: the real "map1" scene, with the log captured and a few shortcuts.</summary>
public abstract class BattleScreenTest : BattleFixture
{
    protected readonly List<string> LogLines = new();
    protected readonly List<string> Errors = new();

    protected BattleScreenTest() : base(seed: 7)
    {
        ManageUIPvP.instance = null;
        MFBData.instance = null;
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    public override void Dispose()
    {
        Log.Written -= OnLog;
        base.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        LogLines.Add(line);
        if (level == LogLevel.Error) Errors.Add(line);
    }

    /// <summary>Starts "map1" at <paramref name="mission"/>, with the tutorial already seen unless asked.</summary>
    protected void Launch(int mission = 1, bool tutorialSeen = true)
    {
        if (tutorialSeen) Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Prefs.SetInt(Constan.MISSION_KEY, mission);
        Errors.Clear();
        Scenes.LoadNow(Map1Scene.Name);
        Step();
        // A missing control or a failing hook shows up here first.
        Assert.True(Errors.Count == 0, "errors while starting the battle: " + string.Join(" | ", Errors));
    }

    protected static ManageUI UI => ManageUI.instance!;
    protected static PlayerControl Gun => UI._player!.GetComponent<PlayerControl>()!;
    protected static ManageGenEnemy Spawner => UI.objManageGenEnemy!;

    protected void StepSeconds(float seconds) => RunSeconds(seconds);

    /// <summary>Nothing left to send and nobody standing: the mission's end as the spawner reports it.</summary>
    protected static void ClearField()
    {
        Spawner.poolBase = 0;
        Spawner.poolTank = 0;
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy")) e.SetActive(false);
        Spawner.canGen = false;
    }

    /// <summary>Health below zero, then the frame in which the screen sees it.</summary>
    protected void Die()
    {
        Gun.health = -0.1f;
        Step();
    }

    /// <summary>Wins the current mission: the field clears and the countdown runs out.</summary>
    protected void Win()
    {
        ClearField();
        StepSeconds(1.6f);
        Assert.True(UI.panelGameCleared.ActiveSelf, "the cleared panel should be up after the countdown");
    }

    protected static Button ButtonIn(GameObject panel, string name) =>
        FindNode(panel.Transform, name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no button {name}");

    protected static GameObject? FindNode(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Name == name) return c.GameObject;
            if (FindNode(c, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The analytics events of this test with the given name.</summary>
    protected static List<AnalyticsEvent> Events(string name) => Analytics.Recent.Where(e => e.Name == name).ToList();

    /// <summary>Plays the video on screen to its end and lets the network deliver its callbacks.</summary>
    protected void WatchVideo()
    {
        Step();
        Assert.True(AdNetwork.WatchVideoToEnd(), "a rewarded video should be on screen");
        Step(3);
    }

    protected static int Gold => Prefs.GetInt(Constan.GOLD, 0);
}
