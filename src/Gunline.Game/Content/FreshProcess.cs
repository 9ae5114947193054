using Gunline.Engine.Services;
using Gunline.Engine.Services.Database;

namespace Gunline.Game.Content;

/// <summary>
/// Puts everything back as a fresh start of the game has it, for tests and benchmarks that play many
/// sessions in one process: the engine, the ad network and analytics, settings in memory, the game's
/// shared statics and singletons, every scene and template registered, the generator seeded.
/// </summary>
public static class FreshProcess
{
    public static void Start(int seed)
    {
        GameHost.ResetAll();
        AdNetwork.Reset();
        Analytics.Reset();
        Prefs.Store = new MemorySettingsStore();
        Templates.Clear();
        GameRandom.Seed(seed);
        Constan.ResetSession();
        MFBData.ResetSession();
        CloudDatabase.ResetDefault();
        DeviceIdentity.Reset();
        PlayerControl.instance = null;
        CameraShake.instance = null;
        ManageUI.instance = null;
        ManageGenEnemy.instance = null;
        GameContent.RegisterAll();
    }
}
