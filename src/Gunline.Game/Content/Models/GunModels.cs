using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Content.Models;

/// <summary>Low-poly models of the emplacement: the two guns with their recoil clips, the base and the pointer arrow.</summary>
public static class GunModels
{
    /// <summary>Both guns are drawn this much larger than their parts, so they read well in the foreground.</summary>
    public const float GunScale = 1.5f;
    /// <summary>Where both muzzles end, in the rig's frame.</summary>
    public static readonly Vector3 Muzzle = new(0, 0.06f, 5.4f);

    /// <summary>The ordinary gun ("M16") under the rig; its Animation plays "FireAnim".</summary>
    public static GameObject M16(Transform rig)
    {
        var gun = Prim.Node(rig, "M16", Vector3.Zero);
        gun.Transform.LocalScale = new Vector3(GunScale);
        var k = Prim.Node(gun.Transform, "Recoil", Vector3.Zero).Transform;
        Prim.Box(k, "Receiver", new Vector3(0, 0, 0.1f), new Vector3(0.42f, 0.42f, 1.6f), Palette.OliveDark);
        Prim.Box(k, "Cover", new Vector3(0, 0.25f, 0.2f), new Vector3(0.38f, 0.1f, 1.15f), Palette.Olive);
        Prim.Box(k, "Backplate", new Vector3(0, 0, -0.72f), new Vector3(0.46f, 0.46f, 0.1f), Palette.Steel);
        Prim.Box(k, "SightRear", new Vector3(0, 0.38f, -0.3f), new Vector3(0.14f, 0.16f, 0.05f), Palette.SteelDark);
        Prim.Box(k, "SightFront", new Vector3(0, 0.3f, 2.45f), new Vector3(0.05f, 0.2f, 0.05f), Palette.SteelDark);
        Prim.Cylinder(k, "Jacket", new Vector3(0, 0.04f, 1.6f), 0.26f, 1.4f, Palette.Steel, new Vector3(90, 0, 0));
        for (var i = 0; i < 4; i++)
            Prim.Cylinder(k, "Fin", new Vector3(0, 0.04f, 1.1f + i * 0.3f), 0.32f, 0.06f, Palette.SteelDark, new Vector3(90, 0, 0));
        Prim.Cylinder(k, "Barrel", new Vector3(0, 0.04f, 2.8f), 0.12f, 1.1f, Palette.SteelDark, new Vector3(90, 0, 0));
        Prim.Cylinder(k, "Brake", new Vector3(0, 0.04f, 3.42f), 0.2f, 0.22f, Palette.SteelDark, new Vector3(90, 0, 0));
        Prim.Box(k, "AmmoBox", new Vector3(-0.4f, -0.08f, 0.25f), new Vector3(0.32f, 0.38f, 0.55f), Palette.Olive);
        Prim.Box(k, "AmmoLid", new Vector3(-0.4f, 0.12f, 0.25f), new Vector3(0.34f, 0.04f, 0.57f), Palette.OliveDark);
        for (var i = 0; i < 5; i++)
            Prim.Box(k, "Round", new Vector3(-0.24f + i * 0.02f, 0.1f + i * 0.015f, 0.05f + i * 0.09f), new Vector3(0.05f, 0.05f, 0.16f),
                Palette.Gold, new Vector3(0, 90, 0));
        Prim.Cylinder(k, "GripL", new Vector3(-0.15f, -0.02f, -0.85f), 0.08f, 0.3f, Palette.SteelDark);
        Prim.Cylinder(k, "GripR", new Vector3(0.15f, -0.02f, -0.85f), 0.08f, 0.3f, Palette.SteelDark);
        Prim.Box(k, "Cradle", new Vector3(0, -0.3f, 0.1f), new Vector3(0.3f, 0.2f, 0.9f), Palette.Steel);
        Prim.Box(k, "YokeL", new Vector3(-0.3f, -0.35f, 0.1f), new Vector3(0.06f, 0.45f, 0.3f), Palette.Steel);
        Prim.Box(k, "YokeR", new Vector3(0.3f, -0.35f, 0.1f), new Vector3(0.06f, 0.45f, 0.3f), Palette.Steel);
        var glow = Prim.Part(k, "MuzzleGlow", MeshShape.Sphere, new Vector3(0, 0.04f, 3.55f), Vector3.Zero, Palette.FireHot,
            emissive: true);
        glow.Transform.LocalScale = Vector3.Zero;
        var anim = gun.AddComponent<Animation>();
        anim.AddClip(Recoil(PlayerControl.FireAnim, 0.12f, 0.22f, 1.2f, 0.35f));
        return gun;
    }

    /// <summary>The heavy blast gun ("AMG") under the rig; its Animation plays "FireAnim2".</summary>
    public static GameObject Amg(Transform rig)
    {
        var gun = Prim.Node(rig, "AMG", Vector3.Zero);
        gun.Transform.LocalScale = new Vector3(GunScale);
        var k = Prim.Node(gun.Transform, "Recoil", Vector3.Zero).Transform;
        // Kept low and narrow at the back: the camera looks over it.
        Prim.Box(k, "Breech", new Vector3(0, -0.08f, 0.1f), new Vector3(0.56f, 0.42f, 1.5f), Palette.SteelDark);
        Prim.Box(k, "BreechTop", new Vector3(0, 0.16f, 0.25f), new Vector3(0.44f, 0.08f, 1.1f), Palette.Steel);
        Prim.Box(k, "Stripe", new Vector3(0, 0.21f, 0.55f), new Vector3(0.46f, 0.03f, 0.18f), Palette.Warning);
        Prim.Cylinder(k, "Drum", new Vector3(0.46f, -0.1f, 0.0f), 0.56f, 0.26f, Palette.Olive, new Vector3(0, 0, 90));
        Prim.Cylinder(k, "DrumCap", new Vector3(0.6f, -0.1f, 0.0f), 0.3f, 0.04f, Palette.OliveDark, new Vector3(0, 0, 90));
        Prim.Cylinder(k, "Recuperator", new Vector3(0, 0.2f, 1.55f), 0.14f, 1.3f, Palette.Steel, new Vector3(90, 0, 0));
        Prim.Cylinder(k, "Tube", new Vector3(0, 0.0f, 2.2f), 0.34f, 2.4f, Palette.Olive, new Vector3(90, 0, 0));
        Prim.Cylinder(k, "Collar", new Vector3(0, 0.0f, 1.05f), 0.44f, 0.16f, Palette.OliveDark, new Vector3(90, 0, 0));
        Prim.Box(k, "Brake", new Vector3(0, 0.0f, 3.5f), new Vector3(0.5f, 0.28f, 0.42f), Palette.SteelDark);
        Prim.Box(k, "BrakeSlotL", new Vector3(-0.26f, 0.0f, 3.5f), new Vector3(0.03f, 0.18f, 0.26f), Palette.FireHot.Scaled(0.5f));
        Prim.Box(k, "BrakeSlotR", new Vector3(0.26f, 0.0f, 3.5f), new Vector3(0.03f, 0.18f, 0.26f), Palette.FireHot.Scaled(0.5f));
        Prim.Box(k, "Cradle", new Vector3(0, -0.36f, 0.2f), new Vector3(0.34f, 0.2f, 1.0f), Palette.Steel);
        var glow = Prim.Part(k, "MuzzleGlow", MeshShape.Sphere, new Vector3(0, 0.0f, 3.8f), Vector3.Zero, Palette.Fire,
            emissive: true);
        glow.Transform.LocalScale = Vector3.Zero;
        var anim = gun.AddComponent<Animation>();
        anim.AddClip(Recoil(PlayerControl.FireAnim2, 0.38f, 0.5f, 2.2f, 0.6f));
        return gun;
    }

    /// <summary>
    /// Kicks the "Recoil" node back and up, flashes the muzzle glow, then eases home.
    /// </summary>
    private static AnimationClip Recoil(string name, float length, float kick, float climbDeg, float glowSize) =>
        new(name, length, false, (t, time) =>
        {
            var k = t.Find("Recoil");
            if (k == null) return;
            var p = Math.Clamp(time / length, 0f, 1f);
            // Fast kick in the first fifth, slow return after.
            var e = p < 0.2f ? p / 0.2f : 1f - (p - 0.2f) / 0.8f;
            e = e * e * (3 - 2 * e);
            k.LocalPosition = new Vector3(0, 0, -kick * e);
            k.LocalEulerAngles = new Vector3(-climbDeg * e, 0, 0);
            var glow = k.Find("MuzzleGlow");
            if (glow != null) glow.LocalScale = new Vector3(p < 0.35f ? glowSize * (1f - p / 0.35f) : 0f);
        });

    /// <summary>
    /// The fixed part: a raised concrete platform with a sandbag parapet, the pedestal and turret ring
    /// (no volumes: nothing may block the aim or the enemies).
    /// </summary>
    public static void Base(Transform player)
    {
        var b = Prim.Node(player, "Base", Vector3.Zero).Transform;
        // A low deck, with the turret ring on a tall pedestal just under the aim rig's pivot: from the eye the
        // deck's edge stays below the ground at the barriers, so it hides none of the enemies there.
        const float deck = Map1Layout.DeckHeight;
        const float pedestal = Map1Layout.RigHeight - 0.35f - deck;
        Prim.Cylinder(b, "Platform", new Vector3(0, deck / 2, 0), 6.2f, deck, Palette.Concrete);
        Prim.Cylinder(b, "PlatformLip", new Vector3(0, deck + 0.04f, 0), 6.4f, 0.08f, Palette.Concrete.Scaled(0.85f));
        Prim.Cylinder(b, "Footing", new Vector3(0, 0.15f, 0), 7f, 0.3f, Palette.Concrete.Scaled(0.78f));
        Prim.Shadow(b, 9.5f, 9.5f);
        Prim.Box(b, "Steps", new Vector3(0, deck * 0.3f, -3.6f), new Vector3(1.6f, deck * 0.6f, 1.2f), Palette.Concrete.Scaled(0.9f));
        Prim.Cylinder(b, "Pedestal", new Vector3(0, deck + pedestal / 2, 0), 0.5f, pedestal, Palette.Steel);
        Prim.Cylinder(b, "PedestalFoot", new Vector3(0, deck + 0.1f, 0), 1.6f, 0.2f, Palette.Steel);
        Prim.Cylinder(b, "Ring", new Vector3(0, Map1Layout.RigHeight - 0.35f, 0), 1.0f, 0.16f, Palette.SteelDark);
        const int bags = 18;
        for (var layer = 0; layer < 2; layer++)
        {
            for (var i = 0; i < bags; i++)
            {
                var a = (i + layer * 0.5f) * 360f / bags;
                var rad = a * EulerMath.Deg2Rad;
                var pos = new Vector3(MathF.Sin(rad) * 2.75f, deck + 0.22f + layer * 0.36f, MathF.Cos(rad) * 2.75f);
                var shade = (i + layer) % 3 == 0 ? Palette.Sandbag.Scaled(0.88f) : Palette.Sandbag;
                Prim.Part(b, "Sandbag", MeshShape.Capsule, pos, new Vector3(0.42f, 0.5f, 0.9f), shade, new Vector3(0, a + 90, 90));
            }
        }
        Prim.Box(b, "Crate", new Vector3(1.7f, deck + 0.25f, 1.2f), new Vector3(0.7f, 0.5f, 0.5f), Palette.Olive, new Vector3(0, 20, 0));
        Prim.Box(b, "Crate2", new Vector3(1.75f, deck + 0.67f, 1.2f), new Vector3(0.5f, 0.34f, 0.42f), Palette.OliveDark,
            new Vector3(0, 35, 0));
        Prim.Box(b, "ShellBox", new Vector3(-1.8f, deck + 0.2f, 1.0f), new Vector3(0.9f, 0.4f, 0.4f), Palette.Rust, new Vector3(0, -15, 0));
    }

    /// <summary>The pointer to an enemy out of view ("Cube"): an arrow along its forward axis.</summary>
    public static GameObject Arrow(Transform parent, Vector3 localPosition)
    {
        var root = Prim.Node(parent, "Cube", localPosition);
        Prim.Part(root.Transform, "Shaft", MeshShape.Box, new Vector3(0, 0, -0.08f), new Vector3(0.07f, 0.07f, 0.26f),
            Palette.Warning, emissive: true);
        Prim.Part(root.Transform, "Head", MeshShape.Cone, new Vector3(0, 0, 0.1f), new Vector3(0.18f, 0.2f, 0.18f),
            Palette.UiBad, new Vector3(90, 0, 0), emissive: true);
        root.SetActive(false);
        return root;
    }
}
