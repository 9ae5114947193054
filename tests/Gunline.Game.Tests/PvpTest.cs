using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>The real "pvp" scene, started at a stored mission, with shortcuts to its round screen.</summary>
public abstract class PvpTest : BattleScreenTest
{
    /// <summary>Starts "pvp" with <paramref name="mission"/> stored and runs its first frame (which arms stage 1).</summary>
    protected void LaunchPvp(int mission = 2, int? stages = null, Action? beforeLoad = null)
    {
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Prefs.SetInt(Constan.MISSION_KEY, mission);
        beforeLoad?.Invoke();
        Errors.Clear();
        Scenes.LoadNow(PvpScene.Name);
        // The count is drawn when the scene starts; a test that needs a given one sets it before the first frame.
        if (stages is { } s) Constan.INT_STAGE_RANDOM = s;
        Step();
        Assert.True(Errors.Count == 0, "errors while starting the match: " + string.Join(" | ", Errors));
    }

    protected static ManageUIPvP Round => ManageUIPvP.instance!;
    protected static ManageGenEnemy Stages => ManageGenEnemy.instance!;

    /// <summary>Every enemy standing falls (switched off, as a dead enemy may be).</summary>
    protected static int KillAll()
    {
        var all = GameObject.FindGameObjectsWithTag("Enemy");
        foreach (var e in all) e.SetActive(false);
        return all.Length;
    }

    /// <summary>Steps until the spawner has placed <paramref name="stage"/> stages; false after <paramref name="maxSeconds"/>.</summary>
    protected bool RunUntilPlaced(int stage, float maxSeconds = 5)
    {
        for (var i = 0; i < (int)(maxSeconds / Dt); i++)
        {
            if (Stages.indexState >= stage) return true;
            Step();
        }
        return Stages.indexState >= stage;
    }

    protected static string Plain(Label l) => RichText.Strip(l.Text);

    /// <summary>A seed whose first draw from 0 to 99 is <paramref name="roll"/>.</summary>
    protected static int SeedForRoll(int roll)
    {
        for (var s = 1; s < 100_000; s++)
        {
            GameRandom.Seed(s);
            if (GameRandom.Range(0, 100) == roll) return s;
        }
        throw new InvalidOperationException("no seed gives " + roll);
    }
}
