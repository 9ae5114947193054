namespace Gunline.Game;

/// <summary>
/// Captions for the sounds that carry news (a tank coming, a flyer overhead, the boss, a hit on the gun), for
/// players who cannot hear them: a short text at the left or right edge of the screen, on the side the sound
/// comes from, saying whether it is ahead or behind, for <see cref="Seconds"/>. Shown only when the player
/// asked for them. A caption already up is renewed rather than shown twice.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const float Seconds = 2.5f;
    private const float FadeSeconds = 0.5f;
    private const float AheadDegrees = 35f;
    private const float BehindDegrees = 110f;

    private static readonly string[] Names = ["TANK COMING", "FLYER OVERHEAD", "BOSS COMING", "GUN HIT"];
    // Every text made once: left, right, ahead on the left, ahead on the right, behind on the left, behind on the right.
    private static readonly string[][] Texts = Names.Select(static n => new[]
        { "< " + n, n + " >", "< " + n + " AHEAD", n + " AHEAD >", "< " + n + " BEHIND", n + " BEHIND >" }).ToArray();

    /// <summary>The slots down the left edge and down the right edge, as many on each; each label sits on a plate of its own that shows with it.</summary>
    public readonly List<Label> Left = new();
    public readonly List<Label> Right = new();

    private readonly float[] _left = new float[Names.Length];
    private readonly bool[] _onRight = new bool[Names.Length];
    private readonly int[] _text = new int[Names.Length];

    public static SoundCaptions? Instance { get => GameSession.Current.Captions; set => GameSession.Current.Captions = value; }

    protected override void OnCreate()
    {
        if (Instance == null || Instance.GameObject == null || Instance.GameObject.IsDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The caption of <paramref name="kind"/>, from <paramref name="from"/> in the field, if the player wants captions.</summary>
    public static void Say(CaptionKind kind, Vector3 from)
    {
        var c = Instance;
        if (c == null || c.GameObject.IsDestroyed || !GameSettings.IsOn(GameSettings.Captions)) return;
        c.Show(kind, from);
    }

    /// <summary>The caption showing for <paramref name="kind"/>, or null.</summary>
    public string? Showing(CaptionKind kind) => _left[(int)kind] > 0 ? Texts[(int)kind][_text[(int)kind]] : null;

    private void Show(CaptionKind kind, Vector3 from)
    {
        var i = (int)kind;
        var cam = Camera.Main?.Transform;
        var angle = 0f;
        if (cam != null)
        {
            var d = from - cam.Position;
            angle = MathF.Atan2(Vector3.Dot(d, cam.Right), Vector3.Dot(d, cam.Forward)) * (180f / MathF.PI);
        }
        var right = angle > 0;
        var side = right ? 1 : 0;
        var abs = MathF.Abs(angle);
        _text[i] = abs < AheadDegrees ? 2 + side : abs > BehindDegrees ? 4 + side : side;
        _onRight[i] = right;
        _left[i] = Seconds;
    }

    protected override void OnUpdate()
    {
        // Real time: a caption goes on its own time even in a slowed or paused battle.
        var dt = Time.UnscaledDeltaTime;
        int l = 0, r = 0;
        for (var i = 0; i < _left.Length; i++)
        {
            if (_left[i] <= 0) continue;
            _left[i] -= dt;
            if (_left[i] <= 0) continue;
            var slots = _onRight[i] ? Right : Left;
            ref var used = ref _onRight[i] ? ref r : ref l;
            // A large interface leaves out the spare slots.
            while (used < slots.Count && Plate(slots[used]).GetComponent<UIRect>() is { HiddenByBand: true }) used++;
            if (used >= slots.Count) continue;
            var label = slots[used++];
            label.Text = Texts[i][_text[i]];
            label.Color = label.Color.WithAlpha(MathF.Min(1, _left[i] / FadeSeconds));
            var plate = Plate(label);
            if (!plate.ActiveSelf) plate.SetActive(true);
        }
        Hide(Left, l);
        Hide(Right, r);
    }

    private static void Hide(List<Label> slots, int from)
    {
        for (var i = from; i < slots.Count; i++)
            if (Plate(slots[i]).ActiveSelf) Plate(slots[i]).SetActive(false);
    }

    private static GameObject Plate(Label l) => l.Transform.Parent?.GameObject ?? l.GameObject;
}
