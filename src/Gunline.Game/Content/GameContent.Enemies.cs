using Gunline.Game.Content.Data;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Models;

namespace Gunline.Game.Content;

// Enemy templates and the effects they show. Numbers come from enemies.json and formations.json; looks are built here.
public static partial class GameContent
{
    public const string ZombieTemplatePrefix = "Zombie";
    public const string BossTemplate = "Boss";
    /// <summary>What the boss bar's name plate calls the horned giant.</summary>
    public const string BossName = "THE BUTCHER";
    public const string TankTemplate = "Tank";
    public const string FlyFireTemplate = "FlyFire";
    public const string FlyBombTemplate = "FlyBomb";
    public const string SoldierTemplate = "Soldier";
    public const string Block10Template = "Block10Enemy";
    public const string BaseBlockPrefix = "EnemyBaseBlock";
    /// <summary>Looks of the wave zombies; a wave draws from all but the last.</summary>
    public const int ZombieLookCount = 4;
    public const int BaseBlockCount = 3;

    static partial void RegisterEnemies()
    {
        EnemyFxLooks.RegisterAll();
        Corpse.RegisterTemplate();
        var stats = GameData.Enemies;
        for (var i = 1; i <= ZombieLookCount; i++)
        {
            var name = ZombieTemplatePrefix + i;
            var look = ZombieLooks[i - 1];
            var s = stats[name];
            Register(name, () => EnemyModels.Zombie(name, s, look, BaseEnemyControl.EnemyTypeP.ZOMBIE));
        }
        var boss = stats[BossTemplate];
        Register(BossTemplate, () => EnemyModels.Zombie(BossTemplate, boss, BossLook, BaseEnemyControl.EnemyTypeP.BOSS));
        var tank = stats[TankTemplate];
        Register(TankTemplate, () => EnemyModels.Tank(TankTemplate, tank));
        var flyFire = stats[FlyFireTemplate];
        Register(FlyFireTemplate, () => EnemyModels.Flyer(FlyFireTemplate, flyFire, FlyContronler.FlyType.FLYFIRE));
        var flyBomb = stats[FlyBombTemplate];
        Register(FlyBombTemplate, () => EnemyModels.Flyer(FlyBombTemplate, flyBomb, FlyContronler.FlyType.FLYBOMB));
        var soldier = stats[SoldierTemplate];
        Register(SoldierTemplate, () => EnemyModels.Soldier(soldier, Vector3.Zero));
        // The soldier groups take their places from formations.json.
        foreach (var group in FormationRecord.Required)
        {
            var slots = GameData.Formations[group].Positions();
            Templates.Register(group, () => EnemyModels.SoldierGroup(group, soldier, slots));
        }
    }

    /// <summary>
    /// Enemies are pooled: a destroyed one comes back as the next of its kind, its body back from the corpse
    /// it lay in. The game keeps enemies only through <see cref="ObjectRef"/> handles past their death.
    /// </summary>
    private static void Register(string name, Func<GameObject> build) =>
        Templates.Register(new Template(name, build) { Pooled = true, Prewarm = EnemyPrewarm.GetValueOrDefault(name) });

    /// <summary>
    /// Copies made while a battle loads: a little over what the busiest missions have of each kind at once
    /// (33, 30, 34, 8 and 1 over thirty missions of autoplay). A kind that runs dry builds more.
    /// </summary>
    private static readonly Dictionary<string, int> EnemyPrewarm = new(StringComparer.Ordinal)
    {
        [ZombieTemplatePrefix + 1] = 36,
        [ZombieTemplatePrefix + 2] = 32,
        [ZombieTemplatePrefix + 3] = 36,
        [TankTemplate] = 8,
        [BossTemplate] = 1,
    };

    private static readonly EnemyModels.ZombieLook[] ZombieLooks =
    [
        // Shambler: hunched, arms out, torn purple shirt.
        new(Palette.ZombieSkin, Palette.ZombieCloth, Color.Rgb(58, 52, 46), Width: 1f, Height: 1f, Lean: 12f, Bulk: 1f),
        // Runner: thin and pitched forward, faded blue work shirt.
        new(Color.Rgb(150, 168, 110), Color.Rgb(70, 96, 128), Color.Rgb(44, 44, 52), Width: 0.8f, Height: 0.95f, Lean: 26f, Bulk: 0.8f),
        // Brute: broad, rust-red vest, huge arms.
        new(Color.Rgb(98, 128, 80), Palette.Rust, Color.Rgb(70, 56, 40), Width: 1.45f, Height: 1.15f, Lean: 6f, Bulk: 1.6f),
        // Hazmat worker: yellow suit with a dark visor.
        new(Color.Rgb(132, 160, 104), Palette.Warning, Color.Rgb(196, 160, 40), Width: 1.05f, Height: 1f, Lean: 10f, Bulk: 1.1f),
    ];

    // The boss: a horned red giant in a torn leather apron.
    private static readonly EnemyModels.ZombieLook BossLook =
        new(Color.Rgb(156, 62, 52), Color.Rgb(104, 70, 50), Color.Rgb(62, 50, 42), Width: 1.5f, Height: 1.9f, Lean: 8f, Bulk: 2.2f,
            Horns: true);
}
