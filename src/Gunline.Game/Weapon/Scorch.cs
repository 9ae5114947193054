using Gunline.Game.Content.Models;

namespace Gunline.Game;

/// <summary>
/// A burnt patch on the ground where a blast went off: dark at first, fading out over several seconds.
/// A blast on top of a fresh mark renews that mark instead of stacking another one.
/// </summary>
public sealed class Scorch : Component
{
    public const float HoldSeconds = 3f;
    public const float FadeSeconds = 5f;
    public const float StartAlpha = 0.62f;
    private static readonly Color Burnt = Color.Rgb(26, 22, 18);
    // Room for more marks than a battle keeps at once (they last 8 s), so a busy moment does not grow it.
    private static List<Scorch> Live => GameSession.Current.LiveScorches;

    private MeshRenderer? _mark;
    private float _age;
    private int _shownStep = -1;

    /// <summary>Seconds since the mark was laid or last renewed.</summary>
    public float Age => _age;

    /// <summary>Lays a mark of <paramref name="radius"/> on the ground under <paramref name="at"/>.</summary>
    public static Scorch Place(Vector3 at, float radius)
    {
        World.CollectComponents(Live);
        foreach (var s in Live)
        {
            var p = s.Transform.Position;
            if (!s.GameObject.IsDestroyed && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)) < radius * 0.6f)
            {
                s._age = 0;
                Live.Clear();
                return s;
            }
        }
        var layer = Live.Count;
        Live.Clear();
        var stretch = GameRandom.Range(0.75f, 1f);
        var yaw = GameRandom.Range(0f, 180f);
        var template = Templates.Load(TemplateName) ?? throw new InvalidOperationException($"The '{TemplateName}' template is not registered.");
        // Each mark a hair above the last, so overlapping marks do not flicker through each other.
        var go = template.Instantiate(new Vector3(at.X, 0.045f + 0.002f * (layer % 10), at.Z), EulerMath.FromEuler(new Vector3(0, yaw, 0)));
        go.Transform.LocalScale = new Vector3(radius * 2, 0.01f, radius * 2 * stretch);
        GameObject.Destroy(go, HoldSeconds + FadeSeconds);
        return go.GetComponent<Scorch>()!;
    }

    public const string TemplateName = "Scorch";

    /// <summary>The mark's template, pooled: marks come and go with every blast and nothing keeps one.</summary>
    public static void RegisterTemplate() => Templates.Register(new Template(TemplateName, static () =>
    {
        var go = Prim.Part(null, TemplateName, MeshShape.Cylinder, Vector3.Zero, Vector3.One, Burnt.WithAlpha(StartAlpha), emissive: true);
        go.AddComponent<Scorch>()._mark = go.GetComponent<MeshRenderer>();
        return go;
    }) { Pooled = true, Prewarm = 24 });

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_mark == null || _age <= HoldSeconds) return;
        // Stepped fade: marks at the same step share one draw.
        var step = (int)(Math.Clamp((_age - HoldSeconds) / FadeSeconds, 0, 1) * 12);
        if (step == _shownStep) return;
        _shownStep = step;
        _mark.Color = Burnt.WithAlpha(StartAlpha * (1 - step / 12f));
    }
}
