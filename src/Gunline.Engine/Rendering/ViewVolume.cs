namespace Gunline.Engine.Rendering;

/// <summary>
/// A camera's view volume frozen for one frame: the renderer tests thousands of boxes against it, and working
/// out the camera's rotation up its parents and its planes for every box cost more than the test itself.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toLocal;
    private readonly Vector3 _right, _up, _forward;
    private readonly float _near, _far, _tanV, _tanH;

    public ViewVolume(Camera cam)
    {
        var q = cam.Transform.Rotation;
        _eye = cam.Transform.Position;
        _toLocal = Quaternion.Inverse(q);
        _right = Vector3.Transform(Vector3.UnitX, q);
        _up = Vector3.Transform(Vector3.UnitY, q);
        _forward = Vector3.Transform(Vector3.UnitZ, q);
        _near = cam.NearClip;
        _far = cam.FarClip;
        _tanV = MathF.Tan(cam.FieldOfView * 0.5f * EulerMath.Deg2Rad);
        _tanH = _tanV * cam.Aspect;
    }

    /// <summary>True when any part of the box may be inside the view volume.</summary>
    public bool Contains(in Bounds b)
    {
        // The box against the six planes in camera space.
        var center = Vector3.Transform(b.Center - _eye, _toLocal);
        var e = b.Extents;
        // Half-extent of the world box projected on each camera axis.
        var er = Proj(_right, e); var eu = Proj(_up, e); var ef = Proj(_forward, e);
        if (center.Z + ef < _near || center.Z - ef > _far) return false;
        return InsideSlab(center.X, center.Z, er, ef, _tanH) && InsideSlab(center.Y, center.Z, eu, ef, _tanV);
    }

    private static float Proj(Vector3 axis, Vector3 e) => MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;

    private static bool InsideSlab(float c, float z, float ec, float ez, float tan)
    {
        // Right plane: c - z·tan ≤ 0 ; left: -c - z·tan ≤ 0. Normal length sqrt(1+tan²) cancels in the test.
        var support = ec + ez * tan;
        return c - z * tan <= support && -c - z * tan <= support;
    }
}
