using Gunline.Engine;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Tests;

/// <summary>
/// The screen rectangle an object's drawn parts cover, found by projecting every part's unit box through a
/// camera: how big a figure stands on a given screen. Hairlines (antennas, rotor blades, which a player sees
/// edge-on or as a faint blur) and ground shadows do not count.
/// </summary>
public readonly record struct ScreenBox(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;
    public float Height => Bottom - Top;

    public static ScreenBox Of(Camera cam, GameObject root, Vector2 screen)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.GameObject.ActiveInHierarchy || r.GameObject.Name is "Antenna" or "Shadow" || r.GameObject.Name.StartsWith("Blade", StringComparison.Ordinal)) continue;
            var m = r.Transform.LocalToWorld;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var v = cam.WorldToViewportPoint(Vector3.Transform(corner, m));
                var x = v.X * screen.X;
                var y = (1 - v.Y) * screen.Y;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y);
            }
        }
        return new ScreenBox(left, top, right, bottom);
    }
}
