namespace Gunline.Game;

/// <summary>
/// The marker at the crosshair that tells the player a shot landed: four short white strokes on a hit,
/// longer red ones that hold a little longer on a kill.
/// </summary>
public sealed class HitMarker : Component
{
    public const float HitSeconds = 0.14f;
    public const float KillSeconds = 0.4f;

    public static HitMarker? Instance { get => GameSession.Current.HitMarker; set => GameSession.Current.HitMarker = value; }

    /// <summary>The strokes of the hit marker and of the kill marker.</summary>
    public readonly List<Image> HitStrokes = new();
    public readonly List<Image> KillStrokes = new();
    public Color HitColor = Color.White;
    public Color KillColor = Color.Rgb(255, 64, 48);

    private float _hit;
    private float _kill;

    /// <summary>Seconds left of the marker that shows now (0 when none shows).</summary>
    public float HitLeft => _hit;
    public float KillLeft => _kill;

    protected override void OnCreate()
    {
        if (Instance == null || Instance.GameObject == null || Instance.GameObject.IsDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void Show(bool kill)
    {
        var m = Instance;
        if (m == null || m.GameObject.IsDestroyed) return;
        if (kill) m._kill = KillSeconds;
        else m._hit = HitSeconds;
        m.Paint();
    }

    protected override void OnUpdate()
    {
        if (_hit <= 0 && _kill <= 0) return;
        // Real time: the marker answers a shot even when a panel has just frozen the clock.
        var dt = Time.UnscaledDeltaTime;
        _hit = MathF.Max(0, _hit - dt);
        _kill = MathF.Max(0, _kill - dt);
        Paint();
    }

    private void Paint()
    {
        // A kill marker replaces the hit marker while it shows.
        var kill = _kill > 0;
        var hitAlpha = kill ? 0 : Fade(_hit, HitSeconds);
        foreach (var s in HitStrokes) s.Color = HitColor.WithAlpha(hitAlpha);
        var killAlpha = Fade(_kill, KillSeconds);
        foreach (var s in KillStrokes) s.Color = KillColor.WithAlpha(killAlpha);
    }

    /// <summary>Full strength for the first half, then fading out.</summary>
    private static float Fade(float left, float total) => Math.Clamp(left / (total * 0.5f), 0, 1);
}
