namespace Gunline.Game.Content;

/// <summary>Registers every scene and template of the game. Call once at start, before the first scene loads.</summary>
public static partial class GameContent
{
    public static void RegisterAll()
    {
        Scenes.Register(Map1Scene.Name, Map1Scene.Build, Map1Scene.Preparation);
        Scenes.Register(PvpScene.Name, PvpScene.Build);
        RegisterCore();
        RegisterWeapon();
        RegisterEnemies();
        RegisterBattleScreen();
        PvpStageTable.RegisterTemplates();
        RegisterHome();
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
