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
    public bool IsVisible(Bounds b) => new ViewVolume(this).Contains(b);

    public static bool IsVisibleToAny(Bounds b)
    {
        foreach (var c in All)
            if (c.IsActiveAndEnabled && c.IsVisible(b)) return true;
        return false;
    }

    protected internal override void OnCreate() => All.Add(this);
    protected internal override void OnDestroy() => All.Remove(this);
}
