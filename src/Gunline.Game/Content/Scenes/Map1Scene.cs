using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

/// <summary>
/// The campaign battle scene. Each subsystem builds its own part, in this order: the field, the
/// emplacement with its controls, the enemy side, then the battle screen, which wires the rest.
/// </summary>
public static partial class Map1Scene
{
    public const string Name = "map1";

    public static void Build() => BuildBattle();

    /// <summary>Builds the battle scene and hands back its parts; the PvP scene builds on the same battle.</summary>
    public static Map1Context BuildBattle()
    {
        var ctx = new Map1Context
        {
            Canvas = UiKit.Canvas(),
            UIControl = new GameObject("UIControl") { Tag = "UIControl" },
        };
        ctx.ManageUI = ctx.UIControl.AddComponent<ManageUI>();
        BuildField(ctx);
        BuildEmplacement(ctx);
        BuildEnemySide(ctx);
        BuildBattleScreen(ctx);
        // The effects and shots a battle throws are made now, while it loads, rather than in the fight.
        Templates.FillPools();
        ParticleSystem.FillBufferPool(8);
        MakeRoomForPlay();
        return ctx;
    }

    /// <summary>Ground, scenery, barriers tagged "barrie", light and sky.</summary>
    static partial void BuildField(Map1Context ctx);

    /// <summary>The emplacement tagged "Player", its rig and camera, and its controls on the canvas.</summary>
    static partial void BuildEmplacement(Map1Context ctx);

    /// <summary>The spawner with its points, and the screen-flash overlay tagged "fxHitPlayer".</summary>
    static partial void BuildEnemySide(Map1Context ctx);

    /// <summary>HUD, panels and the battle screen's fields.</summary>
    static partial void BuildBattleScreen(Map1Context ctx);
}
