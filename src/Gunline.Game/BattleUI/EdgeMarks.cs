namespace Gunline.Game;

/// <summary>
/// Marks at the edge of the screen for what the player cannot see: a red mark toward an enemy that struck the
/// gun from outside the view, fading over <see cref="StrikeSeconds"/>, and a yellow pointer toward each enemy out
/// of view that stands near the barriers. Both follow the view as it turns. In view, nothing is marked: the
/// enemy itself shows.
/// </summary>
public sealed class EdgeMarks : Component
{
    public const float StrikeSeconds = 1.2f;
    /// <summary>Enemies this close to the gun are at the barriers (the barriers' arc, with a zombie's reach beyond it).</summary>
    public const float NearGun = 14f;
    /// <summary>Distance of the marks from the screen's edge, in reference pixels.</summary>
    public const float Margin = 34f;

    public PlayerControl? Gun;
    public List<Image> StrikeMarks = new();
    public List<Image> Pointers = new();
    public Color StrikeColor = Color.Rgb(235, 40, 32);
    public Color PointerColor = Color.Rgb(255, 206, 64);

    private readonly List<(Vector3 From, float Left)> _strikes = new();
    private readonly List<GameObject> _enemies = new();
    private bool _subscribed;

    /// <summary>Strikes from out of view still marked (tests read it).</summary>
    public int StrikesShown { get; private set; }
    /// <summary>Pointers shown this frame.</summary>
    public int PointersShown { get; private set; }

    protected override void OnStart()
    {
        if (Gun != null && !_subscribed)
        {
            Gun.Struck += OnStruck;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (Gun != null && _subscribed) Gun.Struck -= OnStruck;
        _subscribed = false;
    }

    private void OnStruck(Vector3 from)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        ScreenEdge.Toward(cam, from, Input.ScreenSize, 0, out var inView);
        if (inView) return;
        // The oldest gives way when every mark is taken.
        if (_strikes.Count >= StrikeMarks.Count && _strikes.Count > 0) _strikes.RemoveAt(0);
        if (StrikeMarks.Count > 0) _strikes.Add((from, StrikeSeconds));
    }

    protected override void OnUpdate()
    {
        var cam = Camera.Main;
        var screen = Input.ScreenSize;
        var scale = UILayout.Scale(screen);
        for (var i = _strikes.Count - 1; i >= 0; i--)
        {
            var (from, left) = _strikes[i];
            left -= Time.DeltaTime;
            if (left <= 0) _strikes.RemoveAt(i);
            else _strikes[i] = (from, left);
        }
        StrikesShown = 0;
        for (var i = 0; i < StrikeMarks.Count; i++)
        {
            var mark = StrikeMarks[i];
            if (cam == null || i >= _strikes.Count) { Show(mark, false); continue; }
            var (from, left) = _strikes[i];
            var at = ScreenEdge.Toward(cam, from, screen, Margin * scale, out var inView);
            Show(mark, !inView);
            if (inView) continue;
            Place(mark, at, scale, StrikeColor.WithAlpha(MathF.Min(1, left / (StrikeSeconds * 0.5f))));
            StrikesShown++;
        }
        UpdatePointers(cam, screen, scale);
    }

    private void UpdatePointers(Camera? cam, Vector2 screen, float scale)
    {
        PointersShown = 0;
        if (cam != null && Gun != null && Time.TimeScale > 0)
        {
            var gun = Gun.Transform.Position;
            GameObject.FindGameObjectsWithTag("Enemy", _enemies);
            foreach (var e in _enemies)
            {
                if (PointersShown >= Pointers.Count) break;
                var p = e.Transform.Position;
                if (Vector3.Distance(new Vector3(p.X, gun.Y, p.Z), gun) > NearGun) continue;
                var at = ScreenEdge.Toward(cam, p + Vector3.UnitY, screen, Margin * scale, out var inView);
                if (inView) continue;
                var pointer = Pointers[PointersShown++];
                Show(pointer, true);
                Place(pointer, at, scale, PointerColor);
            }
            _enemies.Clear();
        }
        for (var i = PointersShown; i < Pointers.Count; i++) Show(Pointers[i], false);
    }

    private static void Show(Image mark, bool on)
    {
        if (mark.GameObject.ActiveSelf != on) mark.GameObject.SetActive(on);
    }

    private static void Place(Image mark, Vector2 at, float scale, Color color)
    {
        var r = mark.GetComponent<UIRect>()!;
        var size = r.OffsetMax - r.OffsetMin;
        var centre = at / scale;
        var min = centre - size / 2;
        if (r.OffsetMin != min)
        {
            r.OffsetMin = min;
            r.OffsetMax = min + size;
        }
        mark.Color = color;
    }
}
