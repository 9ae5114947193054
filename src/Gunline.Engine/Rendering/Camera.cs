namespace Gunline.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera is the first active
/// camera on an object tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";
    private static List<Camera> All => EngineWorld.Current.Cameras;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Width ÷ height of the view; the frontend keeps it equal to the window's.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public static Camera? Main
    {
        get
        {
            foreach (var c in All)
                if (c.IsActiveAndEnabled && c.GameObject.CompareTag(MainTag)) return c;
            return null;
        }
    }

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;

    /// <summary>
    /// World to viewport: x and y from 0 to 1 across the view (y up), z the depth along the forward axis.
    /// A point behind the camera gets a negative z, and its x and y are mirrored through the centre (the
    /// plain perspective divide), so they may fall inside 0..1; test z when that matters.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var rot = Transform.Rotation;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(rot));
        var depth = local.Z;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad);
        var d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var x = local.X / (d * tanHalf * Aspect);
        var y = local.Y / (d * tanHalf);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, depth);
    }

    /// <summary>True when any part of the box may be inside this camera's view volume.</summary>
    public bool IsVisible(Bounds b)
    {
        // Test the box against the six planes of the frustum in camera space.
        // The rotation once: each axis asked of the transform would work it out again up the parents.
        var q = Transform.Rotation;
        var rot = Quaternion.Inverse(q);
        var center = Vector3.Transform(b.Center - Transform.Position, rot);
        var e = b.Extents;
        // Half-extent of the world box projected on each camera axis.
        var r = Vector3.Transform(Vector3.UnitX, q); var u = Vector3.Transform(Vector3.UnitY, q); var f = Vector3.Transform(Vector3.UnitZ, q);
        float Proj(Vector3 axis) => MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;
        var er = Proj(r); var eu = Proj(u); var ef = Proj(f);
        if (center.Z + ef < NearClip || center.Z - ef > FarClip) return false;
        var tanV = MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad);
        var tanH = tanV * Aspect;
        // Plane x = z·tanH: signed distance scaled; the box's support along the plane normal.
        if (!InsideSlab(center.X, center.Z, er, ef, tanH)) return false;
        if (!InsideSlab(center.Y, center.Z, eu, ef, tanV)) return false;
        return true;
    }

    private static bool InsideSlab(float c, float z, float ec, float ez, float tan)
    {
        // Right plane: c - z·tan ≤ 0 ; left: -c - z·tan ≤ 0. Normal length sqrt(1+tan²) cancels in the test.
        var support = ec + ez * tan;
        return c - z * tan <= support && -c - z * tan <= support;
    }

    public static bool IsVisibleToAny(Bounds b)
    {
        foreach (var c in All)
            if (c.IsActiveAndEnabled && c.IsVisible(b)) return true;
        return false;
    }

    protected internal override void OnCreate() => All.Add(this);
    protected internal override void OnDestroy() => All.Remove(this);
}
