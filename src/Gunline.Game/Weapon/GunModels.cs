/*
 * Builds the emplacement's visuals from primitive shapes. Both guns have the same skeleton: a root
 * carrying the Animation, a "Recoil" child holding all the parts, and a "MuzzleGlow" among those
 * parts. The clip made by Recoil finds these two nodes by name each time it is sampled, so
 * renaming either silently stops its motion. Base adds fixed scenery that no clip moves, and Arrow
 * returns a hidden pointer for its caller to show.
 */
namespace Gunline.Game.Content;

/// <summary>Low-poly models of the emplacement: the two guns with their recoil clips, the base and the pointer arrow.</summary>
public static class GunModels
{
    /// <summary>The ordinary gun ("M16") under the rig; its Animation plays "FireAnim".</summary>
    public static GameObject M16(Transform rig)
    {
        var gun = Prim.Node(rig, "M16", Vector3.Zero);
        // Parts hang on this inner node rather than on the gun's root, so the kick moves them
        // together and leaves the root's own transform alone.
        var k = Prim.Node(gun.Transform, "Recoil", Vector3.Zero).Transform;
        Prim.Box(k, "Receiver", new Vector3(0, 0, 0.1f), new Vector3(0.46f, 0.5f, 1.7f), Palette.OliveDark);
        Prim.Box(k, "Cover", new Vector3(0, 0.3f, 0.25f), new Vector3(0.4f, 0.1f, 1.2f), Palette.Olive);
        Prim.Box(k, "Sight", new Vector3(0, 0.42f, 0.7f), new Vector3(0.06f, 0.16f, 0.06f), Palette.SteelDark);
        // Cylinders stand upright by default; the 90 degree turn about X lays them along the line
        // of fire. The lengths overlap so no gap shows: the jacket spans z 0.95 to 2.55 and the
        // barrel 2.45 to 3.35.
        Prim.Cylinder(k, "Jacket", new Vector3(0, 0.04f, 1.75f), 0.24f, 1.6f, Palette.Steel, new Vector3(90, 0, 0));
        Prim.Cylinder(k, "Barrel", new Vector3(0, 0.04f, 2.9f), 0.13f, 0.9f, Palette.SteelDark, new Vector3(90, 0, 0));
        Prim.Cylinder(k, "Brake", new Vector3(0, 0.04f, 3.35f), 0.22f, 0.25f, Palette.SteelDark, new Vector3(90, 0, 0));
        Prim.Box(k, "AmmoBox", new Vector3(-0.42f, -0.12f, 0.2f), new Vector3(0.36f, 0.42f, 0.55f), Palette.Olive);
        Prim.Box(k, "Belt", new Vector3(-0.24f, 0.05f, 0.2f), new Vector3(0.1f, 0.12f, 0.4f), Palette.Gold);
        Prim.Cylinder(k, "GripL", new Vector3(-0.17f, -0.05f, -0.9f), 0.09f, 0.34f, Palette.SteelDark);
        Prim.Cylinder(k, "GripR", new Vector3(0.17f, -0.05f, -0.9f), 0.09f, 0.34f, Palette.SteelDark);
        Prim.Box(k, "ShieldL", new Vector3(-0.62f, -0.15f, 1.05f), new Vector3(0.62f, 0.8f, 0.05f), Palette.OliveDark);
        Prim.Box(k, "ShieldR", new Vector3(0.62f, -0.15f, 1.05f), new Vector3(0.62f, 0.8f, 0.05f), Palette.OliveDark);
        var glow = Prim.Part(k, "MuzzleGlow", MeshShape.Sphere, new Vector3(0, 0.04f, 3.55f), Vector3.Zero, Palette.FireHot,
            emissive: true);
        // Zero scale hides the glow until a shot. The clip writes the scale outright, so the size
        // given at creation never shows.
        glow.Transform.LocalScale = Vector3.Zero;
        var anim = gun.AddComponent<Animation>();
        // Full kick comes a fifth of the way in, at 0.024 seconds: 0.22 units back and 1.2 degrees
        // up.
        anim.AddClip(Recoil(PlayerControl.FireAnim, 0.12f, 0.22f, 1.2f, 0.35f));
        return gun;
    }

    /// <summary>The heavy blast gun ("AMG") under the rig; its Animation plays "FireAnim2".</summary>
    public static GameObject Amg(Transform rig)
    {
        var gun = Prim.Node(rig, "AMG", Vector3.Zero);
        var k = Prim.Node(gun.Transform, "Recoil", Vector3.Zero).Transform;
        Prim.Box(k, "Breech", new Vector3(0, 0, 0), new Vector3(0.8f, 0.72f, 1.9f), Palette.SteelDark);
        Prim.Box(k, "Stripe", new Vector3(0, 0.37f, 0.3f), new Vector3(0.82f, 0.04f, 0.3f), Palette.Warning);
        // Turned about Z instead of X, so the drum's axis lies across the gun.
        Prim.Cylinder(k, "Drum", new Vector3(0.58f, -0.05f, -0.1f), 0.7f, 0.36f, Palette.Olive, new Vector3(0, 0, 90));
        Prim.Cylinder(k, "Recuperator", new Vector3(0, 0.36f, 1.5f), 0.2f, 1.6f, Palette.Steel, new Vector3(90, 0, 0));
        Prim.Cylinder(k, "Tube", new Vector3(0, 0.02f, 2.2f), 0.42f, 2.4f, Palette.Olive, new Vector3(90, 0, 0));
        Prim.Box(k, "Brake", new Vector3(0, 0.02f, 3.55f), new Vector3(0.62f, 0.36f, 0.5f), Palette.SteelDark);
        Prim.Box(k, "Shield", new Vector3(0, -0.25f, 0.95f), new Vector3(1.9f, 0.7f, 0.06f), Palette.OliveDark);
        var glow = Prim.Part(k, "MuzzleGlow", MeshShape.Sphere, new Vector3(0, 0.02f, 3.9f), Vector3.Zero, Palette.Fire,
            emissive: true);
        glow.Transform.LocalScale = Vector3.Zero;
        var anim = gun.AddComponent<Animation>();
        // Slower and heavier than the M16's clip: the peak comes at 0.076 seconds, 0.5 units back
        // and 2.2 degrees up.
        anim.AddClip(Recoil(PlayerControl.FireAnim2, 0.38f, 0.5f, 2.2f, 0.6f));
        return gun;
    }

    /// <summary>
    /// Kicks the "Recoil" node back and up, flashes the muzzle glow, then eases home.
    /// </summary>
    private static AnimationClip Recoil(string name, float length, float kick, float climbDeg, float glowSize) =>
        new(name, length, false, (t, time) =>
        {
            // The pose is computed from the time alone and written as absolute values, so a clip
            // cut short or restarted leaves no drift. It also means the node must rest at the
            // gun's origin, unrotated.
            var k = t.Find("Recoil");
            if (k == null) return;
            var p = Math.Clamp(time / length, 0f, 1f);
            // Fast kick in the first fifth, slow return after.
            var e = p < 0.2f ? p / 0.2f : 1f - (p - 0.2f) / 0.8f;
            // Smoothstep keeps 0, 0.5 and 1 in place but flattens the ends, so the gun neither
            // jerks at the peak nor stops dead at home: 0.25 becomes about 0.16.
            e = e * e * (3 - 2 * e);
            k.LocalPosition = new Vector3(0, 0, -kick * e);
            // A negative pitch raises the muzzle, as in AimControl.
            k.LocalEulerAngles = new Vector3(-climbDeg * e, 0, 0);
            var glow = k.Find("MuzzleGlow");
            // The glow is largest at the very start, before the kick peaks, and gone by 35% of the
            // clip; halfway there, at p = 0.175, it has half of glowSize.
            if (glow != null) glow.LocalScale = new Vector3(p < 0.35f ? glowSize * (1f - p / 0.35f) : 0f);
        });

    /// <summary>The fixed part: concrete pad, pedestal and a ring of sandbags (no volumes: nothing may block the aim).</summary>
    public static void Base(Transform player)
    {
        var b = Prim.Node(player, "Base", Vector3.Zero).Transform;
        Prim.Cylinder(b, "Pad", new Vector3(0, 0.12f, 0), 5.6f, 0.24f, Palette.Concrete);
        Prim.Cylinder(b, "Pedestal", new Vector3(0, 1.55f, 0), 0.7f, 2.7f, Palette.SteelDark);
        Prim.Cylinder(b, "Ring", new Vector3(0, 2.85f, 0), 1.5f, 0.22f, Palette.Steel);
        Prim.Box(b, "Foot", new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.3f, 1.6f), Palette.Steel);
        const int bags = 16;
        for (var layer = 0; layer < 2; layer++)
        {
            for (var i = 0; i < bags; i++)
            {
                // Bags sit 22.5 degrees apart, and the half step turns the upper layer by 11.25
                // degrees, so its bags cover the joints below like bricks.
                var a = (i + layer * 0.5f) * 360f / bags;
                var rad = a * EulerMath.Deg2Rad;
                var pos = new Vector3(MathF.Sin(rad) * 2.6f, 0.45f + layer * 0.42f, MathF.Cos(rad) * 2.6f);
                // Darkens about every third bag to break up the ring; adding the layer shifts the
                // pattern so the dark ones do not stack.
                var shade = (i + layer) % 3 == 0 ? Palette.Sandbag.Scaled(0.9f) : Palette.Sandbag;
                // The yaw follows the bag's angle, so each one keeps the same bearing to the
                // centre.
                Prim.Part(b, "Sandbag", MeshShape.Capsule, pos, new Vector3(0.5f, 0.55f, 0.95f), shade, new Vector3(0, a + 90, 90));
            }
        }
        Prim.Box(b, "Crate", new Vector3(1.6f, 0.55f, -1.3f), new Vector3(0.8f, 0.6f, 0.6f), Palette.Olive, new Vector3(0, 20, 0));
        // Rests on the first crate: both the lower one's top and this one's bottom are at 0.85.
        // Change one height and the other has to follow.
        Prim.Box(b, "Crate2", new Vector3(1.7f, 1.05f, -1.3f), new Vector3(0.6f, 0.4f, 0.5f), Palette.OliveDark, new Vector3(0, 35, 0));
    }

    /// <summary>The pointer to an enemy out of view ("Cube"): an arrow along its forward axis.</summary>
    public static GameObject Arrow(Transform parent, Vector3 localPosition)
    {
        var root = Prim.Node(parent, "Cube", localPosition);
        Prim.Part(root.Transform, "Shaft", MeshShape.Box, new Vector3(0, 0, -0.08f), new Vector3(0.07f, 0.07f, 0.26f),
            Palette.Warning, emissive: true);
        Prim.Part(root.Transform, "Head", MeshShape.Cone, new Vector3(0, 0, 0.1f), new Vector3(0.18f, 0.2f, 0.18f),
            Palette.UiBad, new Vector3(90, 0, 0), emissive: true);
        // Starts hidden; whoever asked for the arrow has to activate it.
        root.SetActive(false);
        return root;
    }
}
