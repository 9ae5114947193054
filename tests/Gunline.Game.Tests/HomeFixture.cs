using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>The home scene stepped headless: shown, set up (its first frame), with its controls at hand.</summary>
public abstract class HomeFixture : BattleFixture
{
    protected HomeFixture()
    {
        Opened.Clear();
        ExternalLinks.Opener = Opened.Add;
        Log.Written += Record;
    }

    /// <summary>Error lines logged since the test began.</summary>
    protected List<string> Errors { get; } = new();

    /// <summary>Every line logged since the test began.</summary>
    protected List<string> Lines { get; } = new();

    private void Record(LogLevel level, string message)
    {
        Lines.Add(message);
        if (level == LogLevel.Error) Errors.Add(message);
    }

    /// <summary>Addresses the screen asked the browser to open (tests never start one).</summary>
    protected List<Uri> Opened { get; } = new();

    protected static ManageHomeUI Home => ManageHomeUI.instance ?? throw new InvalidOperationException("No home screen.");

    protected static GameObject Root => GameObject.Find(HomeControls.Root)!;

    /// <summary>Builds the home scene and runs its first frame (the set-up).</summary>
    protected void ShowHome(Action? before = null)
    {
        before?.Invoke();
        Scenes.LoadNow(HomeScene.Name);
        Step();
        LandInternetCheck();
    }

    /// <summary>Waits in real time (no frame runs meanwhile) for the checks under way to be answered, then runs the frame that lands them.</summary>
    protected void LandInternetCheck()
    {
        while (Home.InternetCheckRunning)
        {
            Assert.True(SpinWait.SpinUntil(() => Home.InternetCheckAnswered, TimeSpan.FromSeconds(10)), "the internet check was not answered");
            Step();
        }
    }

    protected static Button ButtonOf(GameObject parent, string name) => TransformUtils.GetButtonRecursive(parent, name)!;

    protected static ManageItemUpgrade Card(string name) =>
        TransformUtils.GetRecursive<ManageItemUpgrade>(Home.panelUpgrade.Transform, name)!;

    protected static int Gold => Prefs.GetInt(Constan.GOLD, 0);

    public override void Dispose()
    {
        Log.Written -= Record;
        base.Dispose();
    }
}
