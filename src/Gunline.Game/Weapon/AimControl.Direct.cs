namespace Gunline.Game;

/// <summary>Direct aiming: the captured mouse and the gamepad's aiming stick.</summary>
public partial class AimControl
{
    private readonly HoldOrToggle _zoom = new();

    // Held or toggled as the player chose when the battle started; a panel over the battle lets a toggled scope go.
    private bool ZoomHeld
    {
        get
        {
            var on = _zoom.Read(Input.AimZooming && !UISystem.IsModalUp);
            if (!UISystem.IsModalUp) return on;
            _zoom.Release();
            return false;
        }
    }

    /// <summary>
    /// Asks for the pointer while the battle is in play (and the player wants it captured), then turns the
    /// rig by the mouse's counts and the aiming stick, within the joystick's angle limits. Mouse counts map
    /// to degrees one to one, whatever the frame rate; the stick turns in degrees per second.
    /// </summary>
    public void FreeAim()
    {
        if (GameSettings.IsOn(GameSettings.PointerCapture) && Time.TimeScale > 0 && !Input.GetKey(ControlKeys.FreePointer))
            Input.RequestPointerCapture();
        // Paused, or under a panel: nothing turns.
        if (Time.DeltaTime <= 0 || UISystem.IsModalUp) return;
        var turn = Vector2.Zero;
        if (Input.PointerCaptured)
            turn = Input.PointerDelta * (GameSettings.MouseDegreesPerCount * GameSettings.Get(GameSettings.MouseSensitivity));
        var stick = Input.AimAxis;
        if (MathF.Abs(stick.X) > GameSettings.StickDeadZone || MathF.Abs(stick.Y) > GameSettings.StickDeadZone)
        {
            var rate = GameSettings.StickDegreesPerSecond * GameSettings.Get(GameSettings.StickSensitivity) * Time.DeltaTime;
            // Stick up raises the view, as mouse up does: both lower the pitch.
            turn += new Vector2(stick.X, -stick.Y) * rate;
        }
        if (turn == Vector2.Zero) return;
        // Through the scope the same hand movement crosses the same share of the view.
        turn /= ScopeFactor;
        if (GameSettings.IsOn(GameSettings.InvertVertical)) turn.Y = -turn.Y;
        angleX = Math.Clamp(angleX + turn.X, YawMin, YawMax);
        angleY = Math.Clamp(angleY + turn.Y, PitchMin, PitchMax);
        Transform.EulerAngles = new Vector3(angleY, angleX, 0);
    }
}
