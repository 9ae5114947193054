namespace Gunline.Game.Content;

// Enemy templates and the effects they show. Numbers come from enemies.json; looks are built here.
public static partial class GameContent
{
    public const string ZombieTemplatePrefix = "Zombie";
    public const string BossTemplate = "Boss";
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
        for (var i = 1; i <= ZombieLookCount; i++)
        {
            var name = ZombieTemplatePrefix + i;
            var look = ZombieLooks[i - 1];
            Templates.Register(name, () => EnemyModels.Zombie(name, EnemyStats.Get(name), look, BaseEnemyControl.EnemyTypeP.ZOMBIE));
        }
        Templates.Register(BossTemplate,
            () => EnemyModels.Zombie(BossTemplate, EnemyStats.Get(BossTemplate), BossLook, BaseEnemyControl.EnemyTypeP.BOSS));
        Templates.Register(TankTemplate, () => EnemyModels.Tank(TankTemplate, EnemyStats.Get(TankTemplate)));
        Templates.Register(FlyFireTemplate,
            () => EnemyModels.Flyer(FlyFireTemplate, EnemyStats.Get(FlyFireTemplate), FlyContronler.FlyType.FLYFIRE));
        Templates.Register(FlyBombTemplate,
            () => EnemyModels.Flyer(FlyBombTemplate, EnemyStats.Get(FlyBombTemplate), FlyContronler.FlyType.FLYBOMB));
        Templates.Register(SoldierTemplate, () => EnemyModels.Soldier(Vector3.Zero));
        Templates.Register(Block10Template, () => EnemyModels.SoldierGroup(Block10Template, EnemyModels.TwoRanks));
        Templates.Register(BaseBlockPrefix + 1, () => EnemyModels.SoldierGroup(BaseBlockPrefix + 1, EnemyModels.Wedge));
        Templates.Register(BaseBlockPrefix + 2, () => EnemyModels.SoldierGroup(BaseBlockPrefix + 2, EnemyModels.Line));
        Templates.Register(BaseBlockPrefix + 3, () => EnemyModels.SoldierGroup(BaseBlockPrefix + 3, EnemyModels.Column));
    }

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
