/*
 * Copies a body's settings and motion into private fields, and later writes them back.
 * CaptureBuilt must run before ResetToBuilt.
 */
namespace Gunline.Engine.Physics;

public sealed partial class Rigidbody
{
    private bool _builtKinematic, _builtGravity;
    private float _builtMass, _builtDrag;
    private Vector3 _builtVelocity, _builtSpin;

    protected internal override bool CaptureBuilt()
    {
        _builtKinematic = IsKinematic;
        _builtGravity = UseGravity;
        _builtMass = Mass;
        _builtDrag = Drag;
        _builtVelocity = Velocity;
        _builtSpin = AngularVelocity;
        return true;
    }

    /// <summary>
    /// Without an earlier capture the fields hold their defaults, so gravity would go off and Mass
    /// become 0.
    /// </summary>
    protected internal override void ResetToBuilt()
    {
        IsKinematic = _builtKinematic;
        UseGravity = _builtGravity;
        Mass = _builtMass;
        Drag = _builtDrag;
        Velocity = _builtVelocity;
        AngularVelocity = _builtSpin;
    }
}
