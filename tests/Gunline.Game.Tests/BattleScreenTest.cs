using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;

namespace Gunline.Game.Tests;

/// <summary>
/// The real "map1" scene stepped headless at a fixed frame time, with a fresh settings store and the
/// game's shared state set back as a new process would have it.
/// </summary>
public abstract class BattleScreenTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly GameHost Host;
    protected readonly List<string> LogLines = new();

    protected BattleScreenTest()
    {
        GameHost.ResetAll();
        GameRandom.Seed(7);
        Prefs.Store = new MemorySettingsStore();
        ManageUI.instance = null;
        ManageUIPvP.instance = null;
        PlayerControl.instance = null;
        ManageGenEnemy.instance = null;
        MFBData.instance = null;
        Constan.rewardType = Constan.TypeHelp.HEALTH;
        Constan.HELP_MESSAGE = "";
        Constan.randomReward = 0;
        Constan.randomRewardReal = 0;
        Constan.INT_KILLED_IN_MISSION = 0;
        Constan.INT_STAR_RANK = 0;
        Constan.INT_DIE_COUNT = 0;
        Constan.canShowInterSetting = false;
        Constan.isGun2Selected = false;
        GameContent.RegisterAll();
        Scenes.Register(Map1Scene.Name, BuildMap1);
        Log.ToConsole = false;
        Log.Written += OnLog;
        Host = new GameHost();
    }

    public virtual void Dispose()
    {
        Log.Written -= OnLog;
        GameHost.ResetAll();
    }

    private void OnLog(LogLevel level, string line)
    {
        LogLines.Add(line);
        if (level == LogLevel.Error) Errors.Add(line);
    }

    protected readonly List<string> Errors = new();

    // The battle scene as built by the game; while the weapon or enemy side is missing from it, a bare
    // emplacement and spawner stand in so the screen has something to read.
    private static void BuildMap1()
    {
        Map1Scene.Build();
        if (GameObject.FindWithTag("Player") == null)
        {
            var player = new GameObject("Player") { Tag = "Player" };
            new GameObject("Cube", player);
            var gun = player.AddComponent<PlayerControl>();
            gun.health = gun.HeathAmount = 1000;
        }
        if (ManageUI.instance?.objManageGenEnemy == null && ManageUIObject() is { } ui)
        {
            var spawner = new GameObject("ManageGenEnemy").AddComponent<ManageGenEnemy>();
            spawner.canGen = true;
            spawner.numEnemy = 40;
            ManageGenEnemy.instance = spawner;
            ui.objManageGenEnemy = spawner;
        }
    }

    private static ManageUI? ManageUIObject() => GameObject.FindWithTag("UIControl")?.GetComponent<ManageUI>();

    /// <summary>Starts "map1" at <paramref name="mission"/>, with the tutorial already seen unless asked.</summary>
    protected void Launch(int mission = 1, bool tutorialSeen = true)
    {
        if (tutorialSeen) Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Prefs.SetInt(Constan.MISSION_KEY, mission);
        Errors.Clear();
        Scenes.LoadNow(Map1Scene.Name);
        Host.Step(Dt);
        // A missing control or a failing hook shows up here first.
        Assert.True(Errors.Count == 0, "errors while starting the battle: " + string.Join(" | ", Errors));
    }

    protected static ManageUI UI => ManageUI.instance!;
    protected static PlayerControl Gun => UI._player!.GetComponent<PlayerControl>()!;
    protected static ManageGenEnemy Spawner => UI.objManageGenEnemy!;

    protected void Step(int frames = 1) => Host.Run(frames, Dt);
    protected void StepSeconds(float seconds) => Host.RunSeconds(seconds, Dt);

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

    protected static int Gold => Prefs.GetInt(Constan.GOLD, 0);

    /// <summary>Texts of the floating messages now on the canvas.</summary>
    protected static List<string> Toasts()
    {
        var list = new List<string>();
        var canvas = GameObject.Find("Canvas")!;
        foreach (var c in canvas.Transform.Children)
            if (c.Name == "txtMessage" && c.GameObject.GetComponentInChildren<Label>(true) is { } l) list.Add(l.Text);
        return list;
    }
}
