/*
 * Scripts a tour of the home screen in the real window and saves a PNG at each stop. `Run` goes
 * through `BenchStart.OnDisplay` and calls `Shoot` once per window size. `Shoot` starts a new
 * game, fills the preferences, loads the home scene, then alternates clicks, stepped frames and
 * `Shot`. The stops share one live scene, so each panel is closed before the next picture is set
 * up.
 */
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Bench;

/// <summary>
/// Not a measurement: the home screen's pictures for the documentation, taken in the real window at
/// 800×600, 1280×720 and 1920×1080 (home with its banner, upgrades, settings, the loader).
/// Arguments: [folder (default docs/screenshots)].
/// </summary>
public sealed class HomeShots : IBenchmark
{
    private const float Dt = 1f / 60f;

    public string Name => "homeshots";
    public string Description => "home screen screenshots for the docs (home, upgrades, settings, loader) at three window sizes";
    /// <summary>
    /// Stays true even when an argument sends the pictures to another folder.
    /// </summary>
    public bool WritesTrackedFiles => true;

    public int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : "docs/screenshots";
        // Where no display can be had, `OnDisplay` returns 0 and no picture is written.
        return BenchStart.OnDisplay(Name, args, () =>
        {
            // The 1280 size gets an empty suffix, giving `home.png`; 800 by 600 gives
            // `home-800x600.png`.
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080) })
                Shoot(folder, w, h, w == 1280 ? "" : $"-{w}x{h}");
            return 0;
        });
    }

    private static void Shoot(string folder, int width, int height, string suffix)
    {
        var host = NewGame.Start(7);
        Prefs.SetString(Constan.KEY_NAME, "Vega");
        Prefs.SetInt(Constan.GOLD, 1200);
        Prefs.SetInt(Constan.MISSION_KEY, 4);
        Prefs.SetInt(Constan.LEVEL_HEALTH, 3);
        Prefs.SetInt(Constan.LEVEL_ATTACK_SPEED, 1);
        Prefs.SetInt(Constan.LEVEL_RANGED_MISSLE, 21);
        using var window = new RaylibFrontend(WindowSettings.Unpaced(width, height, audio: false));
        window.PointerOverride = (new Vector2(-10, -10), false);
        Scenes.LoadNow(HomeScene.Name);
        Run(host, window, 20);
        Shot(host, window, Path.Combine(folder, $"home{suffix}.png"));

        var root = GameObject.Find(HomeControls.Root)!;
        Click(root, HomeControls.ButtonUpgrades);
        Run(host, window, 5);
        Shot(host, window, Path.Combine(folder, $"home-upgrades{suffix}.png"));
        // Searched from the panel, not the root, because the settings panel has a close button of
        // the same name.
        Click(TransformUtils.GetGameObjectRecursive(root, HomeControls.PanelUpgradeShop)!, HomeControls.ButtonClose);

        Click(root, HomeControls.ButtonSettings);
        Run(host, window, 5);
        Shot(host, window, Path.Combine(folder, $"home-settings{suffix}.png"));
        Click(ManageHomeUI.instance!.panelSetting, HomeControls.ButtonClose);
        Run(host, window, 2);

        // `loader.png` carries no size, so only the unsuffixed pass takes it.
        if (suffix.Length == 0)
        {
            // The loader's overlay over the waiting battle, as Go shows it for the frame of the take-over.
            Loader.instance!.OverlayCanvas!.Enabled = true;
            Run(host, window, 2);
            Shot(host, window, Path.Combine(folder, "loader.png"));
            Loader.instance.OverlayCanvas.Enabled = false;
        }
    }

    private static void Click(GameObject parent, string name) => TransformUtils.GetButtonRecursive(parent, name)!.Click();

    /// <summary>
    /// The step is fixed, so 20 frames are a third of a second of game time on any machine.
    /// </summary>
    private static void Run(GameHost host, RaylibFrontend window, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.BeginFrame();
            host.Step(Dt);
            window.Render();
        }
    }

    private static void Shot(GameHost host, RaylibFrontend window, string path)
    {
        // With 25 frames rendered this asks for frame 27, which the three frames run next reach
        // before the request is cleared.
        window.Screenshot = (window.RenderedFrames + 2, path);
        Run(host, window, 3);
        window.Screenshot = null;
        Console.WriteLine($"homeshots: {path}");
    }
}
