namespace Gunline.Engine.Rendering;

public sealed partial class ParticleSystem
{
    // Most effects on the field have stopped emitting and only wait for their particles to die (hits,
    // blasts, flashes). Such an effect does not age its particles every frame: it counts the frames and
    // ages them all when something looks (the drawing, a count, a new burst), frame by frame with each
    // frame's own step, so what is seen is exactly what aging every frame gives. Once every particle is
    // surely past its life they are dropped without being aged at all: a headless run never looks.
    private int _spentFrames;
    private float _spentDt;
    private float _spentDrag;
    private float _spentGravity;
    private float _spentTime;
    private float _spentLeft;

    /// <summary>Counts a frame of a spent effect instead of aging its particles.</summary>
    private void Defer(float dt, float drag, float gravity)
    {
        if (_spentFrames > 0 && !SameStep(dt, drag, gravity))
            CatchUp(); // a frame of another length (or a retuned emitter): age what is owed, then count anew
        if (_alive == 0) return;
        if (_spentFrames == 0)
        {
            _spentDt = dt;
            _spentDrag = drag;
            _spentGravity = gravity;
            _spentTime = 0;
            var left = 0f;
            for (var i = 0; i < _alive; i++) left = MathF.Max(left, _particles[i].Life - _particles[i].Age);
            _spentLeft = left;
        }
        _spentFrames++;
        _spentTime += dt;
        // Ages add up frame by frame in floats: the margin is far more than their rounding over any life.
        if (_spentTime > _spentLeft * 1.01f + 0.01f)
        {
            SetAlive(0);
            _spentFrames = 0;
        }
    }

    private bool SameStep(float dt, float drag, float gravity) =>
        BitConverter.SingleToInt32Bits(dt) == BitConverter.SingleToInt32Bits(_spentDt) &&
        BitConverter.SingleToInt32Bits(drag) == BitConverter.SingleToInt32Bits(_spentDrag) &&
        BitConverter.SingleToInt32Bits(gravity) == BitConverter.SingleToInt32Bits(_spentGravity);

    /// <summary>Ages the particles through every counted frame, as they would have been aged then.</summary>
    private void CatchUp()
    {
        var n = _spentFrames;
        if (n == 0) return;
        _spentFrames = 0;
        for (var k = 0; k < n && _alive > 0; k++) Age(_spentDt, _spentDrag, _spentGravity);
    }
}
