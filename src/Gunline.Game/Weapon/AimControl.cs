namespace Gunline.Game;

/// <summary>
/// Turns the emplacement's camera rig with the on-screen joystick and zooms in a little while it is
/// held. The gun hits what lies under the centre of the view. On top of the joystick, a captured mouse and
/// the gamepad's aiming stick turn the rig directly (see <see cref="FreeAim"/>).
/// </summary>
public partial class AimControl : Component
{
    public const float DeadZone = 0.15f;
    public const float SmoothMax = 1.5f;
    public const float SmoothRate = 1.3f;
    public const float ZoomInFov = 74f;
    public const float ZoomOutFov = 81f;
    public const float ZoomInRate = 8.3f;
    public const float ZoomOutRate = 13.1f;
    public const float YawMin = 69f, YawMax = 280f;
    public const float PitchMin = -90f, PitchMax = 45f;

    public Slider? sliderJoyStick;
    public Label? txtJoyStickRatio;
    public Vector3 originEul;
    public Joystick? myJoy;
    public float angleY;
    public float angleX;
    public float smooth;

    private float _shownRatio = float.NaN;

    protected override void OnStart()
    {
        _zoom.Toggles = GameSettings.Toggles(GameSettings.ZoomMode);
        if (myJoy == null)
        {
            var found = new List<Joystick>();
            World.CollectComponents(found);
            myJoy = found.Count > 0 ? found[0] : null;
        }
        originEul = Transform.EulerAngles;
        var v = sliderJoyStick?.Value ?? 0f;
        angleX = originEul.Y - v;
        angleY = Signed(originEul.X) - v;
    }

    protected override void OnUpdate()
    {
        TestRotate();
        FreeAim();
    }

    public void TestRotate()
    {
        var v = sliderJoyStick?.Value ?? 0f;
        var t = Time.DeltaTime;
        if (txtJoyStickRatio != null && v != _shownRatio)
        {
            txtJoyStickRatio.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownRatio = v;
        }
        var dir = myJoy?.Direction ?? Vector2.Zero;
        // A paused game (frame time 0) turns nothing, though a running one turns a whole step each frame.
        if (t > 0 && (MathF.Abs(dir.X) > DeadZone || MathF.Abs(dir.Y) > DeadZone))
        {
            if (smooth < SmoothMax) smooth += t * SmoothRate;
            // One step per frame, not scaled by the frame time: only the build-up of smooth is.
            angleX += v * dir.X * smooth;
            angleY -= v * dir.Y * smooth;
            Transform.EulerAngles = new Vector3(angleY, angleX, 0);
        }
        var cam = Camera.Main;
        if (cam != null) TakeViewFromCamera(cam);
        var touched = myJoy != null && myJoy.IsTouched;
        if (touched)
        {
            if (cam != null && _viewFov > ZoomInFov) _viewFov += t * -ZoomInRate;
            angleX = Math.Clamp(angleX, YawMin, YawMax);
            angleY = Math.Clamp(angleY, PitchMin, PitchMax);
        }
        else
        {
            smooth = 0;
            if (cam != null && _viewFov < ZoomOutFov) _viewFov += t * ZoomOutRate;
        }
        // The scope is the mouse player's own zoom, on top of the joystick's: it eases in while the zoom
        // control is held (and the joystick is not) and out when let go.
        var scopeWanted = ZoomHeld && !touched ? 1f : 0f;
        if (t > 0) _scope += (scopeWanted - _scope) * (1 - MathF.Exp(-t / ScopeEase));
        if (MathF.Abs(_scope - scopeWanted) < 0.001f) _scope = scopeWanted;
        if (cam != null) GiveViewToCamera(cam);
    }

    /// <summary>Time constant of the scope's easing, in seconds: most of the way in about a quarter second.</summary>
    public const float ScopeEase = 0.08f;

    // The field of view the joystick's zoom drives, before the scope narrows it; and the scope's share, 0..1.
    private float _viewFov = float.NaN;
    private float _scope;
    private float _fovGiven = float.NaN;

    /// <summary>How much the scope narrows the view now: 1 at rest, the scope setting when fully in.</summary>
    public float ScopeFactor => 1 + (GameSettings.Get(GameSettings.ScopeZoom) - 1) * _scope;

    private void TakeViewFromCamera(Camera cam)
    {
        // Someone else set the camera (the scene, a reset): that is the view now, without the scope.
        if (float.IsNaN(_viewFov) || cam.FieldOfView != _fovGiven) _viewFov = cam.FieldOfView;
    }

    private void GiveViewToCamera(Camera cam)
    {
        cam.FieldOfView = _viewFov / ScopeFactor;
        _fovGiven = cam.FieldOfView;
    }

    /// <summary>Euler angles come back in 0..360; a pitch of 350 is 10 degrees up.</summary>
    private static float Signed(float deg) => deg > 180f ? deg - 360f : deg;
}
