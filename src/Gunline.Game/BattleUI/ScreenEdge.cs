namespace Gunline.Game;

/// <summary>Where a point of the world lies on the screen, or, out of view, the spot on the screen's edge toward it.</summary>
public static class ScreenEdge
{
    /// <summary>
    /// The point in window pixels (origin top left) and whether it is in view. Out of view, the spot is on the
    /// rectangle <paramref name="margin"/> pixels inside the edges, in the direction of the point from the
    /// centre of the view: a point behind the eye shows on the side it is on, and below when straight behind.
    /// </summary>
    public static Vector2 Toward(Camera cam, Vector3 world, Vector2 screen, float margin, out bool inView)
    {
        var v = cam.WorldToViewportPoint(world);
        inView = v.Z > 0 && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
        if (inView) return new Vector2(v.X * screen.X, (1 - v.Y) * screen.Y);
        Vector2 d;
        if (v.Z > 0.01f) d = new Vector2((v.X - 0.5f) * screen.X, (0.5f - v.Y) * screen.Y);
        else
        {
            // Behind the eye: the side it is on, in the view's own axes.
            var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
            d = new Vector2(local.X, -local.Y);
            if (d.LengthSquared() < 1e-6f) d = new Vector2(0, 1);
            // Straight behind reads as below: the strike came past the gun.
            if (MathF.Abs(d.X) < MathF.Abs(d.Y) && d.Y < 0) d.Y = -d.Y;
        }
        var half = screen / 2 - new Vector2(margin);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue,
            MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        return screen / 2 + d * t;
    }
}
