using Gunline.Game.Content.Data;
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

// The spawner with its points and templates, and the red screen flash the enemies trigger.
public static partial class Map1Scene
{
    /// <summary>Zombie points: 21, the central seven (13 to 19) are the ones the first missions cycle through.</summary>
    public const int ZombiePointCount = 21;
    /// <summary>Points 0 and 1 stand off to the flanks, outside the resting view, as hidden group points.</summary>
    public const float ZombieFlankAngle = 62f;

    static partial void BuildEnemySide(Map1Context ctx)
    {
        var go = new GameObject("ManageGenEnemy");
        var s = go.AddComponent<ManageGenEnemy>();
        s.listMission = GameData.Missions;
        var points = new GameObject("BaseGenPoints");
        s.BaseGenPoints = new GameObject[ZombiePointCount];
        for (var i = 0; i < ZombiePointCount; i++) s.BaseGenPoints[i] = ZombiePoint(points.Transform, i, ZombiePointPosition(i));
        var tanks = new GameObject("TanksGenPoints");
        s.TanksGenPoints = new GameObject[5];
        for (var i = 0; i < 5; i++)
            s.TanksGenPoints[i] = Prim.Node(tanks.Transform, "TankPoint" + i, new Vector3(-40 + 20 * i, 0, Map1Layout.TankSpawnZ));
        var flyers = new GameObject("FlyGenPoints");
        s.FlyGenPoints = new GameObject[3];
        for (var i = 0; i < 3; i++)
            s.FlyGenPoints[i] = Prim.Node(flyers.Transform, "FlyPoint" + i,
                new Vector3(-30 + 30 * i, Map1Layout.FlyHeight, Map1Layout.FlySpawnZ));
        s.objBossGenPost = new GameObject("objBossGenPost");
        s.objBossGenPost.Transform.Position = Map1Layout.BossSpawn;
        s.genpoint10h = Prim.Node(null, "genpoint10h", Map1Layout.GenPoint10h);
        s.genpoint12h = Prim.Node(null, "genpoint12h", Map1Layout.GenPoint12h);
        s.genpoint2h = Prim.Node(null, "genpoint2h", Map1Layout.GenPoint2h);

        var zombies = new List<Template>();
        for (var i = 1; i <= GameContent.ZombieLookCount; i++)
            if (Templates.Load(GameContent.ZombieTemplatePrefix + i) is { } z) zombies.Add(z);
        s.Zombie = zombies.ToArray();
        s.objBoss = Templates.Load(GameContent.BossTemplate);
        s.objTankEnemy = Templates.Load(GameContent.TankTemplate);
        s.objFlyEnemy = Templates.Load(GameContent.FlyFireTemplate);
        s.objBaseEnemy = s.Zombie.Length > 0 ? s.Zombie[0] : null;
        s.block10Enemy = Templates.Load(GameContent.Block10Template);
        var blocks = new List<Template>();
        for (var i = 1; i <= GameContent.BaseBlockCount; i++)
            if (Templates.Load(GameContent.BaseBlockPrefix + i) is { } b) blocks.Add(b);
        s.enemyBaseBlock = blocks.ToArray();
        ctx.Spawner = s;

        BuildHitFlash(ctx);
    }

    /// <summary>Where zombie point <paramref name="i"/> stands: on the spawn arc, facing the barriers.</summary>
    public static Vector3 ZombiePointPosition(int i)
    {
        float angle, dist;
        if (i < 2)
        {
            angle = i == 0 ? -ZombieFlankAngle : ZombieFlankAngle;
            dist = Map1Layout.ZombieSpawnDistance * 0.9f;
        }
        else
        {
            // Points 2..20 fan across the front in 19 slots; the seven the first missions cycle through
            // (13 to 19) take every third slot, so even a small wave comes along the whole line.
            var slot = FrontSlot(i);
            var maxAngle = MathF.Asin(Map1Layout.ZombieSpawnHalfWidth / Map1Layout.ZombieSpawnDistance) * 180 / MathF.PI;
            angle = -maxAngle + 2 * maxAngle * slot / 18f;
            dist = Map1Layout.ZombieSpawnDistance - (slot % 2 == 0 ? 0 : 7);
        }
        var rad = angle * MathF.PI / 180;
        var gun = Map1Layout.GunPosition;
        return new Vector3(gun.X + dist * MathF.Sin(rad), 0, gun.Z - dist * MathF.Cos(rad));
    }

    private static int FrontSlot(int i)
    {
        if (i >= 13 && i <= 19) return (i - 13) * 3;
        // The other twelve fill the remaining slots in order.
        var k = i < 13 ? i - 2 : 11;
        var slot = 0;
        for (var n = -1; ; slot++)
        {
            if (slot % 3 == 0 && slot <= 18) continue;
            if (++n == k) return slot;
        }
    }

    private static GameObject ZombiePoint(Transform parent, int i, Vector3 at)
    {
        var p = Prim.Node(parent, "BaseGenPoint" + i, at);
        // A marker post with a rag flag: where the dead climb out.
        Prim.Cylinder(p.Transform, "Post", new Vector3(0, 1.2f, 0), 0.18f, 2.4f, Palette.Rust);
        Prim.Box(p.Transform, "Flag", new Vector3(0.45f, 2.05f, 0), new Vector3(0.8f, 0.5f, 0.05f), Palette.Blood);
        Prim.Part(p.Transform, "Mound", MeshShape.Sphere, new Vector3(0, 0.05f, 0), new Vector3(2.4f, 0.4f, 2.0f), Palette.GroundDark);
        return p;
    }

    /// <summary>The red screen flash tagged "fxHitPlayer": clear at rest, "myTrig" flashes and fades it.</summary>
    private static void BuildHitFlash(Map1Context ctx)
    {
        var go = UiKit.Stretch(ctx.Canvas.Transform, BattleControls.FxHitPlayer);
        go.Tag = "fxHitPlayer";
        var img = go.AddComponent<Image>();
        img.Picture = Picture.Rect;
        img.RaycastTarget = false;
        var red = Color.Rgb(200, 16, 16);
        img.Color = red.WithAlpha(0);
        var limiter = go.AddComponent(new DamageFlash { Image = img, Color = red });
        var flash = new AnimationClip("flash", DamageFlash.Length, false, (_, t) => limiter.OnClip(t));
        go.AddComponent<Animator>().OnTrigger("myTrig", flash);
    }
}
