namespace Gunline.Game.Autoplay;

/// <summary>
/// Turns the view onto a point through the joystick. The aim step is taken once a frame, not scaled by
/// the frame time, and grows with the push's build-up (0 to 1.5 over about 1.15 s, reset on release), so
/// the stick stays held and the push is sized from the remaining angle and the build-up reached so far.
/// </summary>
internal sealed class AutoAim(Replays.ReplayActions act)
{
    private const float DeadZone = 0.15f;
    private const float MinPush = 0.16f;
    private const float MaxBuildUp = 1.5f;
    private const float BuildUpRate = 1.3f;
    private const float Gain = 0.8f;

    private float _buildUp;

    /// <summary>Remaining yaw and pitch error in degrees after the last <see cref="Steer"/>.</summary>
    public float YawError { get; private set; }
    public float PitchError { get; private set; }
    public float Error => MathF.Max(MathF.Abs(YawError), MathF.Abs(PitchError));

    public void Release(Joystick joy)
    {
        act.Stick(joy, Vector2.Zero, false);
        _buildUp = 0;
    }

    /// <summary>Pushes the stick so that <paramref name="camera"/> turns towards <paramref name="point"/>; <paramref name="speed"/> is the aim slider.</summary>
    public void Steer(Joystick joy, Camera camera, Vector3 point, float speed)
    {
        var to = point - camera.Position;
        if (to.LengthSquared() < 1e-6f)
        {
            Hold(joy);
            return;
        }
        var (wantYaw, wantPitch) = Angles(Vector3.Normalize(to));
        var (yaw, pitch) = Angles(camera.Forward);
        YawError = Wrap(wantYaw - yaw);
        PitchError = wantPitch - pitch;

        var step = MathF.Max(0.05f, speed) * MathF.Max(_buildUp, 0.1f);
        var dx = Push(YawError, step);
        // Up on the stick raises the view, which lowers the pitch angle.
        var dy = -Push(PitchError, step);
        act.Stick(joy, new Vector2(dx, dy), true);
        if ((MathF.Abs(dx) > DeadZone || MathF.Abs(dy) > DeadZone) && _buildUp < MaxBuildUp)
            _buildUp += Time.DeltaTime * BuildUpRate;
    }

    /// <summary>Keeps the stick held still (the build-up is kept; only a release resets it).</summary>
    public void Hold(Joystick joy) => act.Stick(joy, Vector2.Zero, true);

    private static float Push(float error, float step)
    {
        var d = Gain * error / step;
        if (MathF.Abs(d) > DeadZone) return Math.Clamp(d, -1f, 1f);
        // Inside the dead zone nothing turns: nudge just past it, unless that would overshoot by more than it corrects.
        return MathF.Abs(error) > 0.6f * MinPush * step ? MathF.Sign(error) * MinPush : 0f;
    }

    /// <summary>Yaw (positive right) and pitch (positive down) of a direction, in degrees.</summary>
    public static (float Yaw, float Pitch) Angles(Vector3 dir)
    {
        var yaw = MathF.Atan2(dir.X, dir.Z) * EulerMath.Rad2Deg;
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * EulerMath.Rad2Deg;
        return (yaw, pitch);
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }
}
