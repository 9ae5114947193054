/*
 * Builds the enemies' object trees in code: GameContent.RegisterEnemies wraps the builders in
 * templates, and a call returns one complete new figure. A builder puts the controller, its
 * numbers and the physics parts on an unscaled root, then hangs the visible parts under a Model
 * child. Zombies, the tank and soldiers get their visible size from that child's scale, so the
 * colliders and shadows, which belong to the root, are multiplied by hand. The animation clips are
 * closures over the figure's own joints, and armed kinds get their fire points from nodes made
 * here. SoldierGroup places several soldiers under one bare root.
 */
using Gunline.Game.Content.Data;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Content.Models;

/// <summary>
/// The enemies' low-poly models and their physics parts. Every kind keeps a silhouette of its own so it
/// reads at a hundred units: arms-out zombies, a horned giant, a long-barrelled tank, a rotor gunship,
/// a flying-wing bomber and helmeted riflemen.
/// </summary>
internal static class EnemyModels
{
    /// <summary>
    /// Sizes of the kinds against a man-sized figure. The gun's view is wide (81 degrees at rest), so the
    /// figures are built large: a zombie climbing out at the spawn line, a tank on its firing line and a
    /// soldier at the far end of his range must each read as a figure, not a speck.
    /// </summary>
    public const float ZombieScale = 1.7f;
    /// <summary>
    /// Applied to the model, the colliders and the shadow alike: the 6.5-unit tracks come out 22.75
    /// units long.
    /// </summary>
    public const float TankScale = 3.5f;
    /// <summary>
    /// Spread is derived from this, so making soldiers larger also moves the members of a group
    /// farther apart.
    /// </summary>
    public const float SoldierScale = 1.9f;

    /// <summary>
    /// Ranges beyond which a figure is drawn as big as it stands at that range (see <see cref="HitFeedback.ReadableRange"/>):
    /// a soldier as big as at his farthest stop (some 40 px of a 720-px view), a flyer's body as big as where it
    /// spans some 30 px of it (rotor blades aside, which read edge-on as hairlines). They are placed far beyond
    /// (soldiers some 70 units out, flyers over 200) and would otherwise appear as specks.
    /// </summary>
    public const float SoldierReadableRange = 39f;
    /// <summary>
    /// A smaller range means more growth: to look at 200 units as it does at 62, the gunship has to
    /// be drawn 200 / 62, about 3.2 times its size.
    /// </summary>
    public const float GunshipReadableRange = 62f;
    /// <summary>
    /// Longer than the gunship's, so the bomber grows less: at 200 units the factor is 200 / 100 =
    /// 2.
    /// </summary>
    public const float BomberReadableRange = 100f;

    /// <summary>
    /// Height scales the whole figure, while Width widens it on top of that. Lean is the spine's
    /// forward pitch in degrees, and Bulk thickens only torso and arms. For the brute (1.45, 1.15,
    /// bulk 1.6) the model scale is 1.15 * 1.7 = 1.955 and the torso is 0.85 * 1.45 * 1.18 = 1.45
    /// wide before it, about 2.84 after.
    /// </summary>
    public readonly record struct ZombieLook(Color Skin, Color Shirt, Color Pants, float Width, float Height, float Lean,
        float Bulk, bool Horns = false);

    // ---------- shared physics parts ----------

    /// <summary>Capsule mover whose bottom floats the ground skin above the ground, plus the box and body the code switches.</summary>
    private static void Body(GameObject root, float radius, float height, Vector3 boxSize, float centerY = float.NaN)
    {
        // NaN stands for "not given", because 0 is a real value here: flyers pass it to centre the
        // shapes on their root. Otherwise the centre is half the height plus the skin, so a
        // 3.91-unit zombie has its centre at 1.955 + GroundSkin and its root at ground level.
        var cy = float.IsNaN(centerY) ? height * 0.5f + Map1Layout.GroundSkin : centerY;
        var cc = root.AddComponent<CharacterController>();
        // The height includes both round ends. The tank and the flyers pass a height of exactly
        // twice the radius, which makes their capsule a sphere.
        cc.Radius = radius;
        cc.Height = height;
        cc.Center = new Vector3(0, cy, 0);
        var box = root.AddComponent<BoxCollider>();
        box.Size = boxSize;
        box.Center = new Vector3(0, cy, 0);
        root.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The record s is shared by every copy of a kind, so its figures are copied into the component
    /// and a fight changes only that enemy's own fields. Figures that one kind alone uses, such as
    /// the tank's range, are set in that kind's builder.
    /// </summary>
    private static void Stats(BaseEnemyControl c, EnemyStats s)
    {
        c._health = s.Health;
        c.moveSpeed = s.MoveSpeed;
        c.attackSpeed = s.AttackSpeed;
        c.missRate = s.MissRate;
        c.earnPrice = s.EarnPrice;
    }

    /// <summary>
    /// Angles are in degrees about the X axis. A positive pitch tips an upright part forward (+Z)
    /// and a negative one tips it back, so a limb hanging from its joint swings forward on a
    /// negative pitch: the zombies' arms reach out at -80 and -70.
    /// </summary>
    private static Vector3 Pitch(float deg) => new(deg, 0, 0);

    // ---------- zombies and the boss ----------

    public static GameObject Zombie(string name, EnemyStats s, ZombieLook look, BaseEnemyControl.EnemyTypeP kind)
    {
        // Builds the wave zombies and the boss from one skeleton. The look sets colours and
        // proportions, while kind decides the ember eyes, the brand, the stride and the glowing
        // ground mark. Horns come from the look and not from kind, so a horned figure need not be
        // a boss.
        var root = new GameObject(name) { Tag = "Enemy" };
        var z = root.AddComponent(new ZombieEnemy { enemyType = kind });
        Stats(z, s);
        // The shambler gets 1 * 1.7 = 1.7 and the boss 1.9 * 1.7 = 3.23, which makes their
        // capsules 3.91 and about 7.43 units high.
        var scale = look.Height * ZombieScale;
        Body(root, 0.42f * look.Width * scale, 2.3f * scale, new Vector3(0.9f * look.Width, 2.3f, 0.6f) * scale);

        var model = Prim.Node(root.Transform, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(scale);
        root.AddComponent(new HitFeedback { Model = model.Transform });
        var w = look.Width;
        // Each joint is an empty node at its pivot, with the boxes hung below or above it, so
        // turning the node swings the limb from the hip or shoulder. The hips sit at 1.1, the
        // length of a shin, which puts the soles at about ground level. The walk clip repeats this
        // 1.1 and has to change with it.
        var hips = Prim.Node(model.Transform, "Hips", new Vector3(0, 1.1f, 0));
        var legL = Prim.Node(hips.Transform, "LegL", new Vector3(-0.22f * w, 0, 0));
        Prim.Box(legL.Transform, "Shin", new Vector3(0, -0.55f, 0), new Vector3(0.3f * w, 1.1f, 0.32f), look.Pants);
        Prim.Box(legL.Transform, "Foot", new Vector3(0, -1.05f, 0.1f), new Vector3(0.32f * w, 0.14f, 0.5f), Palette.SteelDark);
        var legR = Prim.Node(hips.Transform, "LegR", new Vector3(0.22f * w, 0, 0));
        Prim.Box(legR.Transform, "Shin", new Vector3(0, -0.55f, 0), new Vector3(0.3f * w, 1.1f, 0.32f), look.Pants);
        Prim.Box(legR.Transform, "Foot", new Vector3(0, -1.05f, 0.1f), new Vector3(0.32f * w, 0.14f, 0.5f), Palette.SteelDark);

        // Torso, head and arms are all children of the spine, so one pitch here leans the whole
        // upper body while the legs stay upright.
        var spine = Prim.Node(hips.Transform, "Spine", Vector3.Zero, Pitch(look.Lean));
        // Only 30% of the torso's width follows Bulk: bulk 1 leaves it unchanged, and the boss's
        // 2.2 gives a factor of 0.7 + 0.66 = 1.36.
        Prim.Box(spine.Transform, "Torso", new Vector3(0, 0.45f, 0), new Vector3(0.85f * w * (0.7f + 0.3f * look.Bulk), 0.9f, 0.48f * w), look.Shirt);
        Prim.Box(spine.Transform, "Belly", new Vector3(0, 0.08f, 0.04f), new Vector3(0.7f * w, 0.2f, 0.44f * w), look.Skin);
        // A torn flap and a blood stain break the shirt's outline.
        Prim.Box(spine.Transform, "Rag", new Vector3(0.2f * w, 0.05f, 0.26f * w), new Vector3(0.3f, 0.35f, 0.04f), look.Shirt.Scaled(0.7f),
            new Vector3(0, 0, 14));
        Prim.Box(spine.Transform, "Stain", new Vector3(-0.15f * w, 0.6f, 0.25f * w), new Vector3(0.3f, 0.25f, 0.02f), Palette.Blood);
        var head = Prim.Node(spine.Transform, "Neck", new Vector3(0, 0.95f, 0.05f), new Vector3(10, 0, 8));
        Prim.Sphere(head.Transform, "Head", new Vector3(0, 0.22f, 0.02f), 0.52f, look.Skin);
        Prim.Box(head.Transform, "Jaw", new Vector3(0, 0.02f, 0.16f), new Vector3(0.34f, 0.12f, 0.2f), look.Skin.Scaled(0.8f));
        var boss = kind == BaseEnemyControl.EnemyTypeP.BOSS;
        // The boss burns from inside: larger ember eyes and a glowing brand on the chest, lit by nothing, so they
        // read through the fog and in a crowd of brutes whose rust-red vests are near its own colour.
        var eye = boss ? new Vector3(0.14f) : new Vector3(0.09f);
        var eyeColor = boss ? BossEmber : Color.Rgb(255, 236, 120);
        Prim.Part(head.Transform, "EyeL", MeshShape.Sphere, new Vector3(-0.11f, 0.27f, 0.23f), eye, eyeColor, emissive: true);
        Prim.Part(head.Transform, "EyeR", MeshShape.Sphere, new Vector3(0.11f, 0.27f, 0.23f), eye, eyeColor, emissive: true);
        if (boss)
            Prim.Part(spine.Transform, "Brand", MeshShape.Box, new Vector3(0, 0.5f, 0.25f * w), new Vector3(0.34f, 0.3f, 0.02f), BossEmber,
                new Vector3(0, 0, 45), emissive: true);
        if (look.Horns)
        {
            Prim.Part(head.Transform, "HornL", MeshShape.Cone, new Vector3(-0.2f, 0.5f, 0), new Vector3(0.12f, 0.35f, 0.12f), Palette.Concrete,
                new Vector3(0, 0, -25));
            Prim.Part(head.Transform, "HornR", MeshShape.Cone, new Vector3(0.2f, 0.5f, 0), new Vector3(0.12f, 0.35f, 0.12f), Palette.Concrete,
                new Vector3(0, 0, 25));
            Prim.Box(spine.Transform, "Spikes", new Vector3(0, 0.7f, -0.28f), new Vector3(0.5f, 0.5f, 0.1f), Palette.Rock,
                new Vector3(0, 0, 45));
        }

        // The square root keeps heavy figures from getting arms out of proportion, since the width
        // goes into both X and Z and the cross-section then grows in step with Bulk. The boss gets
        // 0.22 * 1.5 * 1.48, about 0.49.
        var armW = 0.22f * w * MathF.Sqrt(look.Bulk);
        var armL = Prim.Node(spine.Transform, "ArmL", new Vector3(-0.55f * w, 0.82f, 0), Pitch(-80));
        Prim.Box(armL.Transform, "Arm", new Vector3(0, -0.42f, 0), new Vector3(armW, 0.86f, armW), look.Shirt.Scaled(0.85f));
        Prim.Box(armL.Transform, "Hand", new Vector3(0, -0.92f, 0), new Vector3(armW * 1.1f, 0.2f, armW * 1.1f), look.Skin);
        var armR = Prim.Node(spine.Transform, "ArmR", new Vector3(0.55f * w, 0.82f, 0), Pitch(-70));
        Prim.Box(armR.Transform, "Arm", new Vector3(0, -0.42f, 0), new Vector3(armW, 0.86f, armW), look.Shirt.Scaled(0.85f));
        Prim.Box(armR.Transform, "Hand", new Vector3(0, -0.92f, 0), new Vector3(armW * 1.1f, 0.2f, armW * 1.1f), look.Skin);

        var lean = look.Lean;
        var lT = legL.Transform; var rT = legR.Transform; var aL = armL.Transform; var aR = armR.Transform;
        var sT = spine.Transform; var mT = model.Transform; var hipsT = hips.Transform;
        // A random point in the stride, so that a crowd does not walk in step. It is drawn from
        // the seeded GameRandom, so every build uses up one number, and an added or removed draw
        // shifts all later ones in a repeatable run.
        z.WalkPhase = GameRandom.Range(0f, 1f);
        var stride = kind == BaseEnemyControl.EnemyTypeP.BOSS ? 0.75f : 1.1f;
        // The clip ignores the transform it is handed and writes to this figure's captured joints,
        // so one clip cannot be shared between two zombies.
        var walk = new AnimationClip("walk", stride, true, (_, t) =>
        {
            // WalkPhase is read on each call, so a later change to it takes effect. With phase 0
            // and stride 1.1, t = 0.275 gives a = 1: the legs stand at 28 and -28, the arms at -72
            // and -78, and the hips at 1.15. The hips use |a| and so rise twice per cycle, once
            // for each step.
            var a = MathF.Sin((t / stride + z.WalkPhase) * MathF.Tau);
            lT.LocalEulerAngles = Pitch(28 * a);
            rT.LocalEulerAngles = Pitch(-28 * a);
            aL.LocalEulerAngles = Pitch(-80 + 8 * a);
            aR.LocalEulerAngles = Pitch(-70 - 8 * a);
            sT.LocalEulerAngles = new Vector3(lean, 0, 6 * a);
            hipsT.LocalPosition = new Vector3(0, 1.1f + 0.05f * MathF.Abs(a), 0);
        });
        var attack = new AnimationClip("attack", 0.7f, true, (_, t) =>
        {
            // The arms swing in opposition between -150 and -40 while the spine dips from its
            // normal lean to 20 degrees beyond it. The legs are held at a slight stance, so the
            // stride does not go on under the blows.
            var a = MathF.Sin(t / 0.7f * MathF.Tau);
            aL.LocalEulerAngles = Pitch(-95 + 55 * a);
            aR.LocalEulerAngles = Pitch(-95 - 55 * a);
            sT.LocalEulerAngles = new Vector3(lean + 10 + 10 * a, 0, 0);
            lT.LocalEulerAngles = Pitch(8);
            rT.LocalEulerAngles = Pitch(-8);
        });
        var death = new AnimationClip("death", 0.5f, false, (_, t) =>
        {
            // Clamped so that a time past the end holds the lying pose. Squaring k makes the fall
            // speed up: halfway, at 0.25 s, the body has tipped only 22 of its 88 degrees.
            var k = MathF.Min(1, t / 0.5f);
            // The fall turns the whole model about its feet, and the limbs keep the pose they had.
            // Walk and attack never write these two values, so playing them does not stand the
            // body up again.
            mT.LocalEulerAngles = Pitch(-88 * k * k);
            mT.LocalPosition = new Vector3(0, -0.1f * k, -0.3f * k);
        });
        var anim = model.AddComponent<Animator>();
        anim.Idle = walk;
        // Clips are chosen by these strings, so they must match the triggers that are set on this
        // animator.
        anim.OnTrigger("zombieAttack", attack).OnTrigger("zombieTrig", death);
        // The shadow hangs from the root, so it stays flat on the ground while the model bobs or
        // falls. The boss's is 1.6 times larger again, about 10.1 by 5.2 units, to show as a glow
        // around its feet.
        var shadow = Prim.Shadow(root.Transform, 1.3f * look.Width * scale * (boss ? 1.6f : 1f), 1.0f * scale * (boss ? 1.6f : 1f));
        // Under the boss the ground glows instead of darkening: a mark no other figure has, in the one layer its
        // shadow costs anyway.
        if (boss) shadow.GetComponent<MeshRenderer>()!.Color = BossAura;
        return root;
    }

    private static readonly Color BossEmber = Color.Rgb(255, 124, 40);
    private static readonly Color BossAura = Color.Rgb(255, 72, 24, 120);

    // ---------- tank ----------

    public static GameObject Tank(string name, EnemyStats s)
    {
        var root = new GameObject(name) { Tag = "Enemy" };
        // Wait time and range are set here because Stats copies only the figures the kinds have in
        // common.
        var t = root.AddComponent(new TankControl { enemyType = BaseEnemyControl.EnemyTypeP.TANK, waitTime = s.WaitTime, range = s.Range });
        Stats(t, s);
        const float big = TankScale;
        Body(root, 1.9f * big, 3.8f * big, new Vector3(3.8f, 2.6f, 6.6f) * big);

        var model = Prim.Node(root.Transform, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(big);
        root.AddComponent(new HitFeedback { Model = model.Transform, Armoured = true });
        var m = model.Transform;
        Prim.Box(m, "Hull", new Vector3(0, 1.05f, 0), new Vector3(3.2f, 1.0f, 6.0f), Palette.Olive);
        Prim.Box(m, "Glacis", new Vector3(0, 1.2f, 3.05f), new Vector3(3.0f, 0.7f, 0.9f), Palette.Olive, Pitch(-35));
        Prim.Box(m, "Rear", new Vector3(0, 1.25f, -3.0f), new Vector3(3.0f, 0.6f, 0.4f), Palette.OliveDark);
        // Mirrors the running gear with side = -1 for left and 1 for right. The five wheels sit at
        // z = -2.4 to 2.4 in steps of 1.2, and their centres lie 0.47 outside the track's, so they
        // show just beyond its outer face at 0.45. The 90-degree roll points their axles sideways.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 1.85f;
            Prim.Box(m, side < 0 ? "TrackL" : "TrackR", new Vector3(x, 0.6f, 0), new Vector3(0.9f, 1.05f, 6.5f), Palette.SteelDark);
            Prim.Box(m, side < 0 ? "SkirtL" : "SkirtR", new Vector3(x * 1.02f, 1.2f, 0), new Vector3(0.95f, 0.35f, 5.8f), Palette.OliveDark);
            for (var k = 0; k < 5; k++)
                Prim.Cylinder(m, "Wheel", new Vector3(x + side * 0.47f, 0.5f, -2.4f + 1.2f * k), 0.78f, 0.1f, Palette.Steel,
                    new Vector3(0, 0, 90));
        }
        // Everything that turns with the gun hangs from this node, the fire point included.
        var turret = Prim.Node(m, "Turret", new Vector3(0, 1.55f, -0.3f));
        var tt = turret.Transform;
        Prim.Box(tt, "TurretBody", new Vector3(0, 0.45f, 0), new Vector3(2.3f, 0.85f, 2.8f), Palette.OliveDark);
        Prim.Cylinder(tt, "Hatch", new Vector3(0.5f, 0.95f, -0.4f), 0.8f, 0.2f, Palette.Olive);
        Prim.Box(tt, "Mantlet", new Vector3(0, 0.45f, 1.55f), new Vector3(0.9f, 0.6f, 0.4f), Palette.Steel);
        Prim.Cylinder(tt, "Barrel", new Vector3(0, 0.5f, 3.3f), 0.3f, 3.6f, Palette.SteelDark, Pitch(90));
        Prim.Box(tt, "Brake", new Vector3(0, 0.5f, 5.1f), new Vector3(0.45f, 0.4f, 0.45f), Palette.SteelDark);
        Prim.Box(tt, "Antenna", new Vector3(-0.8f, 1.7f, -1.1f), new Vector3(0.05f, 1.8f, 0.05f), Palette.SteelDark);
        // The red star on the turret side reads from far away.
        Prim.Part(tt, "Mark", MeshShape.Box, new Vector3(1.16f, 0.5f, 0), new Vector3(0.02f, 0.45f, 0.45f), Palette.UiBad);
        Prim.Part(tt, "MarkL", MeshShape.Box, new Vector3(-1.16f, 0.5f, 0), new Vector3(0.02f, 0.45f, 0.45f), Palette.UiBad);
        // Just ahead of the muzzle brake, whose front face is at 5.1 + 0.2 = 5.3, so that a shot
        // does not start inside the barrel.
        t.posTankFire = Prim.Node(tt, "posTankFire", new Vector3(0, 0.5f, 5.5f));
        // Swings 4 degrees to each side, reaching them at 1 s and 3 s. The fire point is 5.5 * 3.5
        // = 19.25 units from the pivot, so it moves about 1.3 units each way with the sway.
        var sway = new AnimationClip("idle", 4f, true, (tr, time) =>
            tr.LocalEulerAngles = new Vector3(0, 4 * MathF.Sin(time / 4f * MathF.Tau), 0));
        turret.AddComponent<Animation>().DefaultClip = sway;
        turret.GetComponent<Animation>()!.Play();

        // Second child: the wreck's fire, off until the tank dies.
        var burning = Prim.Node(root.Transform, "Burning", new Vector3(0, 2.2f * big, 0));
        // The wreck's fire was drawn for a hull a third this size.
        burning.Transform.LocalScale = new Vector3(big / 1.3f);
        burning.AddComponent<ParticleSystem>().Emitter = EnemyFxLooks.WreckFire();
        // A child of the fire, so it shares the fire's scale and is switched with it: its 1.2
        // offset becomes 1.2 * 3.5 / 1.3, about 3.2 units.
        var smoke = Prim.Node(burning.Transform, "Smoke", new Vector3(0, 1.2f, 0));
        smoke.AddComponent<ParticleSystem>().Emitter = EnemyFxLooks.WreckSmoke();
        Prim.Shadow(root.Transform, 4.6f * big, 7.2f * big);
        return root;
    }

    // ---------- flyers ----------

    public static GameObject Flyer(string name, EnemyStats s, FlyContronler.FlyType type)
    {
        // Builds both flyers around one collider and one set of controller links. The type picks
        // the body, the two rotor nodes and the two fire points, which the shared code after the
        // branches then uses.
        var root = new GameObject(name) { Tag = "Enemy" };
        var f = root.AddComponent(new FlyContronler
        {
            enemyType = BaseEnemyControl.EnemyTypeP.FLY, _flyType = type, hitCount = s.HitCount, fireRatio = s.FireRatio,
            flySpeed = s.MoveSpeed,
        });
        Stats(f, s);
        Body(root, 2.2f, 4.4f, new Vector3(6f, 2.4f, 6f), centerY: 0);
        // Has to follow Body, which adds the controller that is looked up here.
        f.flyControl = root.GetComponent<CharacterController>();

        var model = Prim.Node(root.Transform, "Model", Vector3.Zero);
        root.AddComponent(new HitFeedback
        {
            Model = model.Transform, Armoured = true, MaxGrowth = 4f,
            ReadableRange = type == FlyContronler.FlyType.FLYFIRE ? GunshipReadableRange : BomberReadableRange,
        });
        var m = model.Transform;
        Transform rotorA, rotorB;
        Vector3 pos1, pos2;
        // Anything that is not FLYFIRE gets the bomber's body, whereas the clip and the muzzles
        // further down test for FLYBOMB. A third type would need its own case in both places.
        if (type == FlyContronler.FlyType.FLYFIRE)
        {
            Prim.Part(m, "Fuselage", MeshShape.Capsule, new Vector3(0, 0, 0.3f), new Vector3(1.7f, 4.8f, 1.6f), Palette.Olive, Pitch(90));
            Prim.Part(m, "Canopy", MeshShape.Sphere, new Vector3(0, 0.35f, 1.9f), new Vector3(1.2f, 0.9f, 1.4f), Color.Rgb(90, 140, 170));
            Prim.Cylinder(m, "Boom", new Vector3(0, 0.25f, -3.2f), 0.45f, 4.2f, Palette.OliveDark, Pitch(90));
            Prim.Box(m, "Fin", new Vector3(0, 0.9f, -5.1f), new Vector3(0.12f, 1.4f, 0.9f), Palette.OliveDark);
            Prim.Box(m, "Stab", new Vector3(0, 0.3f, -4.9f), new Vector3(1.8f, 0.1f, 0.5f), Palette.OliveDark);
            Prim.Box(m, "Wings", new Vector3(0, -0.2f, 0.2f), new Vector3(4.4f, 0.16f, 0.9f), Palette.OliveDark);
            Prim.Cylinder(m, "PodL", new Vector3(-2.1f, -0.4f, 0.5f), 0.4f, 1.6f, Palette.SteelDark, Pitch(90));
            Prim.Cylinder(m, "PodR", new Vector3(2.1f, -0.4f, 0.5f), 0.4f, 1.6f, Palette.SteelDark, Pitch(90));
            Prim.Box(m, "Skids", new Vector3(0, -1.0f, 0.3f), new Vector3(1.9f, 0.1f, 3.2f), Palette.SteelDark);
            Prim.Cylinder(m, "Mast", new Vector3(0, 0.95f, 0.3f), 0.25f, 0.5f, Palette.SteelDark);
            var rotor = Prim.Node(m, "Rotor", new Vector3(0, 1.2f, 0.3f));
            Prim.Box(rotor.Transform, "Blade1", Vector3.Zero, new Vector3(9f, 0.06f, 0.45f), Palette.Smoke);
            Prim.Box(rotor.Transform, "Blade2", Vector3.Zero, new Vector3(0.45f, 0.06f, 9f), Palette.Smoke);
            var tail = Prim.Node(m, "TailRotor", new Vector3(0.15f, 0.9f, -5.2f));
            Prim.Box(tail.Transform, "Blade", Vector3.Zero, new Vector3(0.05f, 1.6f, 0.2f), Palette.Smoke);
            rotorA = rotor.Transform;
            rotorB = tail.Transform;
            // The pods end at z = 0.5 + 0.8 = 1.3, so fire starts 0.2 ahead of them.
            pos1 = new Vector3(-2.1f, -0.4f, 1.5f);
            pos2 = new Vector3(2.1f, -0.4f, 1.5f);
        }
        else
        {
            Prim.Box(m, "Wing", Vector3.Zero, new Vector3(7.5f, 0.6f, 2.4f), Palette.SteelDark);
            Prim.Part(m, "Dome", MeshShape.Sphere, new Vector3(0, 0.55f, 0.6f), new Vector3(1.3f, 0.8f, 1.8f), Color.Rgb(90, 140, 170));
            Prim.Box(m, "TailL", new Vector3(-1.1f, 0.8f, -1.1f), new Vector3(0.12f, 1.2f, 0.9f), Palette.Steel, new Vector3(0, 0, -15));
            Prim.Box(m, "TailR", new Vector3(1.1f, 0.8f, -1.1f), new Vector3(0.12f, 1.2f, 0.9f), Palette.Steel, new Vector3(0, 0, 15));
            Prim.Box(m, "Nose", new Vector3(0, 0.05f, 1.6f), new Vector3(1.6f, 0.55f, 1.4f), Palette.Steel, new Vector3(0, 45, 0));
            Prim.Box(m, "Spine", new Vector3(0, 0.3f, -0.2f), new Vector3(1.2f, 0.5f, 3.0f), Palette.Steel);
            Prim.Box(m, "TipL", new Vector3(-3.8f, 0.35f, -0.6f), new Vector3(0.12f, 0.9f, 1.2f), Palette.Rust);
            Prim.Box(m, "TipR", new Vector3(3.8f, 0.35f, -0.6f), new Vector3(0.12f, 0.9f, 1.2f), Palette.Rust);
            Prim.Part(m, "Lamp", MeshShape.Sphere, new Vector3(0, -0.25f, 1.9f), new Vector3(0.35f), Palette.UiBad, emissive: true);
            for (var k = -1; k <= 1; k++)
            {
                Prim.Part(m, "Bomb", MeshShape.Capsule, new Vector3(0.9f * k, -0.6f, -0.1f), new Vector3(0.45f, 1.2f, 0.45f), Palette.OliveDark,
                    Pitch(90));
                Prim.Box(m, "BombBand", new Vector3(0.9f * k, -0.6f, 0.35f), new Vector3(0.47f, 0.47f, 0.12f), Palette.Warning);
            }
            // These two are only holders for the hubs and stay at the model's centre. The clip
            // turns their children, because turning a holder would swing its rotors around the
            // craft.
            var rotorsA = Prim.Node(m, "RotorsA", Vector3.Zero);
            var rotorsB = Prim.Node(m, "RotorsB", Vector3.Zero);
            for (var k = 0; k < 4; k++)
            {
                // k runs left front, left rear, right front, right rear. Even numbers go to
                // RotorsA and odd ones to RotorsB, so the front pair turns one way and the rear
                // pair the other.
                var at = new Vector3(k < 2 ? -2.6f : 2.6f, 0.35f, k % 2 == 0 ? 1.4f : -1.4f);
                Prim.Cylinder(m, "Duct", at, 1.9f, 0.18f, Palette.Steel);
                var hub = Prim.Node((k % 2 == 0 ? rotorsA : rotorsB).Transform, "Hub", at + new Vector3(0, 0.12f, 0));
                Prim.Box(hub.Transform, "Blade", Vector3.Zero, new Vector3(1.7f, 0.04f, 0.2f), Palette.Smoke);
            }
            rotorA = rotorsA.Transform;
            rotorB = rotorsB.Transform;
            // Just under the two outer bombs, which hang at x = -0.9 and 0.9.
            pos1 = new Vector3(-0.9f, -0.8f, -0.1f);
            pos2 = new Vector3(0.9f, -0.8f, -0.1f);
        }
        var spinA = rotorA; var spinB = rotorB; var body = m;
        var bomb = type == FlyContronler.FlyType.FLYBOMB;
        // Rotor speeds must give whole turns in the 2 s loop, or the blades jump when it restarts:
        // 1440 degrees a second makes 8 turns, 1080 makes 6 and 2160 makes 12.
        var hover = new AnimationClip("hover", 2f, true, (_, t) =>
        {
            if (bomb)
            {
                // Indexed, not foreach: this runs every frame and must not allocate an enumerator.
                for (var i = 0; i < spinA.ChildCount; i++) spinA.GetChild(i).LocalEulerAngles = new Vector3(0, t * 1440f, 0);
                for (var i = 0; i < spinB.ChildCount; i++) spinB.GetChild(i).LocalEulerAngles = new Vector3(0, -t * 1440f, 0);
            }
            else
            {
                spinA.LocalEulerAngles = new Vector3(0, t * 1080f, 0);
                spinB.LocalEulerAngles = new Vector3(t * 2160f, 0, 0);
            }
            // Only the model bobs and rolls; the root with its colliders keeps its height. At 0.5
            // s it is 0.25 up and rolled 3 degrees. The gunship also holds its nose 8 degrees
            // down.
            body.LocalPosition = new Vector3(0, 0.25f * MathF.Sin(t / 2f * MathF.Tau), 0);
            body.LocalEulerAngles = new Vector3(bomb ? 0 : 8, 0, 3 * MathF.Sin(t / 2f * MathF.Tau));
        });
        model.AddComponent<Animation>().DefaultClip = hover;

        // Children of the model, so the points that shots leave from move with the hover.
        f.FlyFirePos1 = Prim.Node(m, "FlyFirePos1", pos1);
        f.FlyFirePos2 = Prim.Node(m, "FlyFirePos2", pos2);
        var fireSys = Prim.Node(root.Transform, "FireSys", Vector3.Zero);
        for (var k = 0; k < 2; k++)
        {
            // The effects use the same two positions but hang from the root, outside the hover. A
            // pitch of 180 turns a node's up axis straight down for the bomb bay, and 100 turns it
            // forward and slightly down for the gun pods.
            var muzzle = Prim.Node(fireSys.Transform, "Fire" + (k + 1), k == 0 ? pos1 : pos2, Pitch(bomb ? 180 : 100));
            var ps = muzzle.AddComponent<ParticleSystem>();
            ps.Emitter = bomb ? EnemyFxLooks.BombBayGlow() : EnemyFxLooks.GunPodFlame();
            // Both stay silent until something plays them, rather than firing as the flyer
            // appears.
            ps.PlayOnStart = false;
        }
        f.FireSys = fireSys;
        // On the ground far below: flyers keep one altitude.
        Prim.Shadow(root.Transform, type == FlyContronler.FlyType.FLYFIRE ? 5f : 7f, type == FlyContronler.FlyType.FLYFIRE ? 7f : 3.5f,
            -Map1Layout.FlyHeight);
        return root;
    }

    // ---------- foot soldiers ----------

    public static GameObject Soldier(EnemyStats s, Vector3 localPosition, Transform? parent = null)
    {
        // Builds one rifleman, alone or as a member of a group. With a parent, localPosition is
        // the place within the group; without one it is a place in the scene.
        var root = new GameObject("Soldier", parent) { Tag = "Enemy" };
        root.Transform.LocalPosition = localPosition;
        // Soldiers do not go through Stats: of the record, only the move and attack speeds are
        // used here.
        var c = root.AddComponent(new EnemyControl { moveSpeed = s.MoveSpeed, attackSpeed = s.AttackSpeed });
        const float k = SoldierScale;
        // The colliders use k / 1.15, about 1.65, while the model uses the full 1.9. That gives a
        // capsule about 3.6 units high with a radius of about 0.74.
        Body(root, 0.45f * k / 1.15f, 2.2f * k / 1.15f, new Vector3(0.9f, 2.2f, 0.6f) * (k / 1.15f));

        var model = Prim.Node(root.Transform, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(k);
        root.AddComponent(new HitFeedback { Model = model.Transform, ReadableRange = SoldierReadableRange });
        var m = model.Transform;
        var hips = Prim.Node(m, "Hips", new Vector3(0, 1.0f, 0));
        var legL = Prim.Node(hips.Transform, "LegL", new Vector3(-0.18f, 0, 0));
        Prim.Box(legL.Transform, "Leg", new Vector3(0, -0.5f, 0), new Vector3(0.26f, 1.0f, 0.3f), SoldierTrousers);
        Prim.Box(legL.Transform, "Boot", new Vector3(0, -0.96f, 0.08f), new Vector3(0.28f, 0.16f, 0.42f), Palette.SteelDark);
        var legR = Prim.Node(hips.Transform, "LegR", new Vector3(0.18f, 0, 0));
        Prim.Box(legR.Transform, "Leg", new Vector3(0, -0.5f, 0), new Vector3(0.26f, 1.0f, 0.3f), SoldierTrousers);
        Prim.Box(legR.Transform, "Boot", new Vector3(0, -0.96f, 0.08f), new Vector3(0.28f, 0.16f, 0.42f), Palette.SteelDark);
        var torso = Prim.Node(hips.Transform, "Torso", Vector3.Zero);
        var tt = torso.Transform;
        // Dark fatigues: the ground and the haze behind a soldier are mid-tones, and a figure darker than them
        // stands out at range (about 3:1 against both); the tan vest keeps the torso's shape inside it.
        Prim.Box(tt, "Chest", new Vector3(0, 0.42f, 0), new Vector3(0.72f, 0.85f, 0.42f), Palette.OliveDark);
        Prim.Box(tt, "Vest", new Vector3(0, 0.48f, 0.05f), new Vector3(0.76f, 0.5f, 0.46f), Palette.Sandbag.Scaled(0.7f));
        Prim.Box(tt, "Pack", new Vector3(0, 0.5f, -0.32f), new Vector3(0.55f, 0.6f, 0.26f), Palette.OliveDark);
        Prim.Sphere(tt, "Head", new Vector3(0, 1.05f, 0), 0.4f, Color.Rgb(196, 150, 112));
        Prim.Part(tt, "Helmet", MeshShape.Sphere, new Vector3(0, 1.14f, -0.02f), new Vector3(0.52f, 0.34f, 0.56f), Palette.OliveDark);
        Prim.Box(tt, "Brim", new Vector3(0, 1.04f, 0.02f), new Vector3(0.56f, 0.04f, 0.6f), Palette.OliveDark);
        var arms = Prim.Node(tt, "Arms", new Vector3(0, 0.72f, 0.1f), Pitch(-70));
        Prim.Box(arms.Transform, "ArmL", new Vector3(-0.36f, -0.3f, 0), new Vector3(0.2f, 0.65f, 0.2f), Palette.OliveDark);
        Prim.Box(arms.Transform, "ArmR", new Vector3(0.36f, -0.3f, 0), new Vector3(0.2f, 0.65f, 0.2f), Palette.OliveDark);
        // The rifle is a sibling of the arms under the torso, so it turns with the body and can
        // recoil without moving the arms.
        var rifle = Prim.Node(tt, "Rifle", new Vector3(0.12f, 0.62f, 0.45f));
        Prim.Box(rifle.Transform, "Stock", new Vector3(0, 0, -0.2f), new Vector3(0.12f, 0.2f, 0.45f), Color.Rgb(92, 64, 40));
        Prim.Box(rifle.Transform, "Body", new Vector3(0, 0.02f, 0.25f), new Vector3(0.12f, 0.16f, 0.5f), Palette.SteelDark);
        Prim.Box(rifle.Transform, "Barrel", new Vector3(0, 0.04f, 0.72f), new Vector3(0.06f, 0.06f, 0.5f), Palette.SteelDark);
        Prim.Box(rifle.Transform, "Mag", new Vector3(0, -0.15f, 0.2f), new Vector3(0.08f, 0.22f, 0.12f), Palette.SteelDark);
        // Slightly beyond the barrel's end at 0.97, and a child of the rifle, so it follows both
        // aim and recoil.
        c.enemyFirePoint = Prim.Node(rifle.Transform, "FirePoint", new Vector3(0, 0.04f, 1.0f));

        var lT = legL.Transform; var rT = legR.Transform; var tT = tt; var mT = m; var rifleT = rifle.Transform;
        var walk = new AnimationClip("walk", 0.8f, true, (_, t) =>
        {
            var a = MathF.Sin(t / 0.8f * MathF.Tau);
            lT.LocalEulerAngles = Pitch(30 * a);
            rT.LocalEulerAngles = Pitch(-30 * a);
            tT.LocalEulerAngles = new Vector3(6, 4 * a, 0);
        });
        var shooting = new AnimationClip("rapidShooting", 0.16f, true, (_, t) =>
        {
            // This k is the progress through one shot and hides the outer k, the soldier's scale.
            // Each loop starts at full kick, with the rifle 0.06 back and the torso at -1 degree,
            // and eases to 0.45 and 2 degrees. Halfway the rifle is at z = 0.42.
            var k = t / 0.16f;
            lT.LocalEulerAngles = Pitch(-18);
            rT.LocalEulerAngles = Pitch(24);
            tT.LocalEulerAngles = new Vector3(2 - 3 * (1 - k), 0, 0);
            rifleT.LocalPosition = new Vector3(0.12f, 0.62f, 0.45f - 0.06f * (1 - k));
        });
        var death = new AnimationClip("death", 0.45f, false, (_, t) =>
        {
            // Clamped to hold the final pose. The body tips evenly here, with a small hop that
            // peaks at 0.1 halfway through and is back to zero when he lies 0.4 behind his feet.
            var k = MathF.Min(1, t / 0.45f);
            mT.LocalEulerAngles = Pitch(-85 * k);
            mT.LocalPosition = new Vector3(0, 0.1f * MathF.Sin(k * MathF.PI), -0.4f * k);
        });
        // The clips are added under their own names with no default set here, so code that plays
        // them must use "walk", "rapidShooting" and "death".
        root.AddComponent<Animation>().AddClip(walk).AddClip(shooting).AddClip(death);
        Prim.Shadow(root.Transform, 1.1f * k, 0.9f * k);
        return root;
    }

    private static readonly Color SoldierTrousers = Color.Rgb(48, 54, 34);

    // Slots are spaced for the soldiers' size, so a rank reads as men side by side rather than a clump.
    private const float Spread = SoldierScale / 1.15f;

    /// <summary>A group of soldiers under one root placed at the group's spawn point.</summary>
    public static GameObject SoldierGroup(string name, EnemyStats s, Vector3[] slots)
    {
        // The root is only a holder: it has no tag, collider or controller, and each soldier below
        // it is an enemy of his own. An empty slot list gives an empty group.
        var root = new GameObject(name);
        // Slots are scaled by the same 1.65 as the soldiers' colliders, so gaps and bodies grow
        // together: a slot at x = 2 lands at about 3.3. The array serves every build of the group
        // and is only read.
        foreach (var p in slots) Soldier(s, p * Spread, root.Transform);
        return root;
    }
}
