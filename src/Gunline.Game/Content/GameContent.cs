using Gunline.Game.Content.Data;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Content;

/// <summary>Registers every scene and template of the game. Call once at start, before the first scene loads.</summary>
public static partial class GameContent
{
    /// <summary>The scenes <see cref="RegisterAll"/> registers, known before anything is loaded.</summary>
    public static IReadOnlyList<string> SceneNames => [HomeSceneName, Map1Scene.Name, PvpScene.Name, DevTestScreen.SceneName];

    /// <summary>
    /// Reads and checks every data file, then registers what is built from it. Broken shipped data
    /// throws <see cref="DataFileException"/>: the game does not start on it.
    /// </summary>
    public static void RegisterAll()
    {
        GameData.LoadAll();
        // The sounds are made once, here, rather than at the first shot of a battle.
        GameSounds.MakeAll();
        // The music takes longer to make: it is rendered on workers while the game starts, never on a frame.
        GameMusic.PrepareAll();
        Gunline.Engine.Scenes.Register(Map1Scene.Name, Map1Scene.Build, Map1Scene.Preparation);
        Gunline.Engine.Scenes.Register(PvpScene.Name, PvpScene.Build);
        RegisterCore();
        RegisterWeapon();
        RegisterEnemies();
        RegisterBattleScreen();
        PvpStageTable.RegisterTemplates();
        RegisterHome();
        GameData.CheckTemplateNames();
    }

    /// <summary>"txtMessage" and other shared templates.</summary>
    static partial void RegisterCore();

    /// <summary>Projectiles and the weapon's effects.</summary>
    static partial void RegisterWeapon();

    /// <summary>Enemy templates and their effects.</summary>
    static partial void RegisterEnemies();

    /// <summary>The battle screen's templates.</summary>
    static partial void RegisterBattleScreen();

    /// <summary>The home scene "Fake", the developer test screen, the loader and the home templates.</summary>
    static partial void RegisterHome();
}
