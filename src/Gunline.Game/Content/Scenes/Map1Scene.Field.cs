/*
 * Dresses the battlefield: sky, fog and light first, then the ground slab, the sandbag arc and the
 * scenery, all as children of one "Field" object. The enemy side lies toward −z and the ground's
 * top is y = 0, which the builders below rely on when they place things. Random placement uses
 * fixed seeds, so the field comes out the same each time, provided the order of the random draws
 * is kept. Sizes and distances shared with the rest of the map come from Map1Layout.
 */
using Gunline.Game.Content.Models;

namespace Gunline.Game.Content.Scenes;

public static partial class Map1Scene
{
    static partial void BuildField(Map1Context ctx)
    {
        SetLook();
        // Stays at the origin, unrotated, so the local positions given to its children are also
        // world positions; BuildBarriers depends on that when it places segments from the gun's
        // position.
        var field = new GameObject("Field").Transform;
        BuildGround(field);
        BuildBarriers(field);
        BuildScenery(field);
    }

    /// <summary>Toward the sun: ahead and 40 degrees to the right of the field's line (−z), 38 degrees up.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(
        -MathF.Sin(40 * EulerMath.Deg2Rad) * MathF.Cos(38 * EulerMath.Deg2Rad), MathF.Sin(38 * EulerMath.Deg2Rad),
        -MathF.Cos(40 * EulerMath.Deg2Rad) * MathF.Cos(38 * EulerMath.Deg2Rad)));

    /// <summary>
    /// Writes static settings rather than objects under the field, so the values stay in force
    /// until something else sets them.
    /// </summary>
    private static void SetLook()
    {
        SceneEnvironment.SkyTop = Color.Rgb(96, 132, 176);
        SceneEnvironment.SkyHorizon = Color.Rgb(222, 206, 178);
        // Kept near the horizon's colour so that distant ruins and the end of the ground fade into
        // the sky instead of ending in a hard edge.
        SceneEnvironment.FogColor = Color.Rgb(206, 192, 166);
        SceneEnvironment.FogStart = 70f;
        SceneEnvironment.FogEnd = 360f;
        // An afternoon sun ahead and to the right, in view when the gun looks up: it lights the enemies from
        // the side and above, and the frontend's fill light and rim keep their faces readable.
        SceneEnvironment.LightDirection = -SunDirection;
        SceneEnvironment.LightColor = new Color(1f, 0.93f, 0.8f);
        SceneEnvironment.Ambient = new Color(0.46f, 0.45f, 0.48f);
    }

    private static void BuildGround(Transform field)
    {
        var w = Map1Layout.GroundHalfWidth * 2;
        var depth = Map1Layout.GroundMaxZ - Map1Layout.GroundMinZ;
        // Centred at y = −1 with a height of 2, the slab has its top at exactly y = 0.
        var ground = Prim.Box(field, "Ground", new Vector3(0, -1, (Map1Layout.GroundMinZ + Map1Layout.GroundMaxZ) / 2),
            new Vector3(w, 2, depth), Palette.Ground);
        ground.GetComponent<MeshRenderer>()!.Terrain = true;
        ground.AddComponent<BoxCollider>();

        // Flat patches of darker earth, dry grass and gravel: drawn only, nothing to trip on.
        var rng = new Random(7);
        Color[] tints = [Palette.GroundDark, Color.Rgb(128, 126, 84), Color.Rgb(150, 136, 104), Color.Rgb(104, 106, 70)];
        for (var i = 0; i < 70; i++)
        {
            // Each patch takes its draws in the order x, z, size, depth ratio, yaw. An added or
            // removed draw moves the patches after it. The centres keep 20 units inside the
            // ground's edges.
            var x = (float)(rng.NextDouble() * 2 - 1) * (Map1Layout.GroundHalfWidth - 20);
            var z = Map1Layout.GroundMinZ + 20 + (float)rng.NextDouble() * (depth - 40);
            // Each patch also gets its own height, from 0.005 up to about 0.033 for the last, so
            // overlapping ones don't share a plane and flicker.
            var s = 6 + (float)rng.NextDouble() * 22;
            Prim.Part(field, "Patch", MeshShape.Cylinder, new Vector3(x, 0.005f + i * 0.0004f, z),
                new Vector3(s, 0.01f, s * (0.5f + (float)rng.NextDouble() * 0.6f)), tints[i % tints.Length],
                new Vector3(0, (float)rng.NextDouble() * 180, 0));
        }
        // Tank tracks worn into the field, running toward the gun.
        foreach (var x in new[] { -16f, -13.4f, 13.4f, 16f, -44f, -41.4f })
            Prim.Box(field, "Track", new Vector3(x, 0.03f, 40), new Vector3(1.3f, 0.02f, 150), Palette.GroundDark.Scaled(0.9f));
        // A dirt road behind the emplacement.
        Prim.Box(field, "Road", new Vector3(0, 0.02f, 220), new Vector3(10, 0.02f, 150), Color.Rgb(124, 110, 84));
    }

    /// <summary>Segments of sandbags on an arc in front of the gun; zombies halt at them.</summary>
    private static void BuildBarriers(Transform field)
    {
        var gun = Map1Layout.GunPosition;
        var r = Map1Layout.BarrierRadius;
        var arc = 2 * Map1Layout.BarrierHalfArc * EulerMath.Deg2Rad * r;
        // Counts centres, not gaps, hence the + 1: an arc of 10 with a spacing of 3 holds 3 gaps
        // and so 4 segments.
        var count = (int)MathF.Floor(arc / Map1Layout.BarrierSpacing) + 1;
        // The spacing is a length along the arc; dividing by the radius gives radians, turned into
        // degrees here.
        var step = Map1Layout.BarrierSpacing / r * EulerMath.Rad2Deg;
        // Centres the row on straight ahead: 4 segments stand at −1.5, −0.5, 0.5 and 1.5 steps.
        // The leftover arc is split between both ends.
        var first = -step * (count - 1) / 2;
        var size = Map1Layout.BarrierSegmentSize;
        for (var i = 0; i < count; i++)
        {
            var a = first + step * i;
            var rad = a * EulerMath.Deg2Rad;
            // Straight ahead of the gun is −z; positive angles go to +x.
            var pos = new Vector3(gun.X + r * MathF.Sin(rad), size.Y / 2, gun.Z - r * MathF.Cos(rad));
            // A yaw of −a lays the segment's long side along the arc, so each one faces the gun
            // squarely.
            var seg = Prim.Node(field, "Barrier", pos, new Vector3(0, -a, 0));
            // Tags are matched as text, so code that looks for barriers needs this exact spelling.
            seg.Tag = "barrie";
            seg.AddComponent<BoxCollider>().Size = size;
            SandbagStack(seg.Transform, size, i);
            Prim.Shadow(seg.Transform, size.X * 1.05f, size.Z * 2.2f, -size.Y / 2);
        }
    }

    /// <summary>
    /// Fills the segment's box with bags, drawn only; the collider is on the segment itself. The
    /// origin is the box's centre, so rows are counted up from −size.Y / 2.
    /// </summary>
    private static void SandbagStack(Transform seg, Vector3 size, int index)
    {
        var rows = 3;
        var h = size.Y / rows;
        for (var row = 0; row < rows; row++)
        {
            // The top row has two longer bags over rows of three, which staggers the joints.
            var n = row == rows - 1 ? 2 : 3;
            var bagW = size.X / n;
            for (var j = 0; j < n; j++)
            {
                // Middle of bag j: for a width of 6 and three bags, −2, 0 and 2.
                var x = -size.X / 2 + bagW * (j + 0.5f);
                // Darkens bags by a fixed pattern, shifted by segment, row and bag so neighbouring
                // segments differ without random draws.
                var tint = (index + row + j) % 4 == 0 ? Palette.Sandbag.Scaled(0.88f) : Palette.Sandbag;
                // The capsule is turned 90 degrees about z, so its y scale runs along the segment
                // and its x scale becomes the bag's height. The factors just over 1 close the gaps
                // between bags.
                Prim.Part(seg, "Bag", MeshShape.Capsule, new Vector3(x, -size.Y / 2 + h * (row + 0.5f), 0),
                    new Vector3(h * 1.05f, bagW * 1.02f, size.Z * 0.95f), tint, new Vector3(0, 0, 90));
            }
        }
    }

    /// <summary>Rocks, ruins and trees well off the enemies' lines: out at the flanks or far behind the spawn lines.</summary>
    private static void BuildScenery(Transform field)
    {
        var rng = new Random(11);
        for (var i = 0; i < 46; i++)
        {
            // Side and kind both follow i: even numbers give trees at −x, odd ones rocks and ruins
            // at +x.
            var side = i % 2 == 0 ? -1 : 1;
            // Puts the centre 70 to 200 units out from the middle line.
            var x = side * (70 + (float)rng.NextDouble() * 130);
            var z = Map1Layout.GroundMinZ + 15 + (float)rng.NextDouble() * (Map1Layout.GroundMaxZ - Map1Layout.GroundMinZ - 30);
            switch (i % 4)
            {
                case 0: Tree(field, new Vector3(x, 0, z), 0.8f + (float)rng.NextDouble() * 0.7f); break;
                // A rock takes two draws here where the other kinds take one, so changing a kind
                // rearranges what follows, the horizon and craters included.
                case 1: Rock(field, new Vector3(x, 0, z), 1.5f + (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 360); break;
                case 2: Tree(field, new Vector3(x, 0, z), 1f + (float)rng.NextDouble() * 0.6f); break;
                default: Ruin(field, new Vector3(x, 0, z), (float)rng.NextDouble() * 360); break;
            }
        }
        // A broken horizon behind the spawn lines.
        for (var i = 0; i < 9; i++)
        {
            // Steps of 40 with up to 12 of jitter leave 28 to 52 units between neighbouring
            // centres.
            var x = -160 + i * 40 + (float)rng.NextDouble() * 12;
            Ruin(field, new Vector3(x, 0, Map1Layout.GroundMinZ + 12 + (float)rng.NextDouble() * 10), (float)rng.NextDouble() * 360);
        }
        // Shell craters nearer the gun: flat, drawn only.
        for (var i = 0; i < 10; i++)
        {
            var x = (float)(rng.NextDouble() * 2 - 1) * 50;
            var z = 30 + (float)rng.NextDouble() * 80;
            var s = 2.5f + (float)rng.NextDouble() * 3;
            // Lies 0.02 above its wider, paler rim, so the rim shows only as a ring around it.
            Prim.Part(field, "Crater", MeshShape.Cylinder, new Vector3(x, 0.04f, z), new Vector3(s, 0.03f, s), Palette.GroundDark.Scaled(0.8f));
            Prim.Part(field, "CraterRim", MeshShape.Cylinder, new Vector3(x, 0.02f, z), new Vector3(s * 1.35f, 0.03f, s * 1.35f),
                Color.Rgb(150, 132, 98));
        }
    }

    private static void Tree(Transform field, Vector3 at, float s)
    {
        var t = Prim.Node(field, "Tree", at);
        // Covers little more than the trunk's width, leaving the crown's spread outside it. With
        // its centre at half the height, it reaches from the ground to 8 * s.
        t.AddComponent<BoxCollider>().Size = new Vector3(1.2f * s, 8 * s, 1.2f * s);
        t.GetComponent<BoxCollider>()!.Center = new Vector3(0, 4 * s, 0);
        Prim.Cylinder(t.Transform, "Trunk", new Vector3(0, 2 * s, 0), 0.6f * s, 4 * s, Color.Rgb(96, 72, 50));
        Prim.Part(t.Transform, "Crown", MeshShape.Cone, new Vector3(0, 5.2f * s, 0), new Vector3(4 * s, 5 * s, 4 * s), Palette.OliveDark);
        Prim.Part(t.Transform, "Top", MeshShape.Cone, new Vector3(0, 7.2f * s, 0), new Vector3(2.8f * s, 3.6f * s, 2.8f * s), Palette.Olive);
        Prim.Shadow(t.Transform, 4.4f * s, 4.4f * s);
    }

    private static void Rock(Transform field, Vector3 at, float s, float yaw)
    {
        // The centre is only 0.3 * s up for a height of s, which beds the tilted block about a
        // fifth of its height into the ground.
        var r = Prim.Box(field, "Rock", at + new Vector3(0, s * 0.3f, 0), new Vector3(s * 1.6f, s, s * 1.2f), Palette.Rock,
            new Vector3(8, yaw, 12));
        r.AddComponent<BoxCollider>();
        // A separate node with the yaw alone keeps the shadow flat; as a child of the rock it
        // would tilt too.
        Prim.Shadow(Prim.Node(field, "RockShadow", new Vector3(at.X, 0, at.Z), new Vector3(0, yaw, 0)).Transform, s * 2.1f, s * 1.7f);
        Prim.Box(r.Transform, "Chip", new Vector3(0.35f, 0.3f, 0.1f), new Vector3(0.5f, 0.6f, 0.6f), Palette.Rock.Scaled(1.1f),
            new Vector3(20, 30, 0));
    }

    private static void Ruin(Transform field, Vector3 at, float yaw)
    {
        var w = Prim.Node(field, "Ruin", at, new Vector3(0, yaw, 0));
        var col = w.AddComponent<BoxCollider>();
        // One box spans both walls, x from −4.5 to 4.5, at the taller wall's full height of 5,
        // including the space above the low wall. Its centre is raised by half of that because the
        // node stands on the ground.
        col.Size = new Vector3(9, 5, 1);
        col.Center = new Vector3(0, 2.5f, 0);
        Prim.Box(w.Transform, "Wall", new Vector3(-2, 2.5f, 0), new Vector3(5, 5, 0.8f), Palette.Concrete);
        Prim.Box(w.Transform, "WallLow", new Vector3(2.5f, 1.2f, 0), new Vector3(4, 2.4f, 0.8f), Palette.Concrete.Scaled(0.92f));
        Prim.Box(w.Transform, "Rubble", new Vector3(1.5f, 0.3f, 1.2f), new Vector3(1.4f, 0.6f, 1f), Palette.Rock, new Vector3(0, 30, 10));
        Prim.Shadow(w.Transform, 10f, 2.6f);
        Prim.Box(w.Transform, "Beam", new Vector3(-0.5f, 4.2f, 0.5f), new Vector3(0.3f, 0.3f, 5f), Palette.Rust, new Vector3(15, 80, 0));
    }
}
