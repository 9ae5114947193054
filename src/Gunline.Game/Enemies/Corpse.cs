using Gunline.Engine.Rendering;

namespace Gunline.Game;

/// <summary>
/// A dead enemy's body as an effect: it lies where the enemy fell, in its last pose, then sinks into the
/// ground and goes. It carries no collider, tag or behaviour, so nothing in the game counts it.
/// </summary>
public sealed class Corpse : Component
{
    public const float LieSeconds = 1.1f;
    public const float SinkSeconds = 1.4f;
    public const float LifeSeconds = LieSeconds + SinkSeconds;
    private static readonly Color Char = Color.Rgb(38, 34, 30);

    public float Depth = 1f;
    private float _age;
    private float _startY;

    /// <summary>Moves <paramref name="body"/> off the enemy <paramref name="root"/> onto a new corpse that keeps its place and pose.</summary>
    public static GameObject Take(Transform root, Transform body, bool charred)
    {
        var template = Templates.Load(TemplateName) ?? throw new InvalidOperationException($"The '{TemplateName}' template is not registered.");
        var go = template.Instantiate(root.Position, root.Rotation);
        go.Transform.LocalScale = root.LossyScale;
        // Local values are kept: the pose is already relative to a frame equal to the enemy's.
        body.SetParent(go.Transform, keepWorld: false);
        var session = GameSession.Current;
        // Lists reused from corpse to corpse.
        var animators = session.CorpseAnimators;
        body.GameObject.CollectInChildren(animators, includeInactive: true);
        foreach (var a in animators) a.Enabled = false;
        animators.Clear();
        var animations = session.CorpseAnimations;
        body.GameObject.CollectInChildren(animations, includeInactive: true);
        foreach (var a in animations) a.Enabled = false;
        animations.Clear();
        var top = root.Position.Y;
        var renderers = session.CorpseRenderers;
        body.GameObject.CollectInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            top = MathF.Max(top, r.Bounds.Max.Y);
            if (charred && !r.Emissive) r.Color = Color.Lerp(r.Color, Char, 0.75f);
            else if (charred) r.Enabled = false;
        }
        renderers.Clear();
        var c = go.GetComponent<Corpse>()!;
        c.Depth = top - root.Position.Y + 0.1f;
        GameObject.Destroy(go, LifeSeconds);
        return go;
    }

    public const string TemplateName = "Corpse";

    /// <summary>
    /// The corpse's template, pooled: nothing keeps a corpse, and the body laid under it is destroyed with it
    /// (the copy comes back without it; the body goes back to its enemy's copy). Up to 28 lie at once in the
    /// busiest missions.
    /// </summary>
    public static void RegisterTemplate() => Templates.Register(new Template(TemplateName, static () =>
    {
        var go = new GameObject(TemplateName);
        go.AddComponent<Corpse>();
        // Room for the body it is given: copies are made while the battle loads, bodies come in the fight.
        go.Transform.MakeRoomForChildren(1);
        return go;
    }) { Pooled = true, Prewarm = 32 });

    protected override void OnStart() => _startY = Transform.Position.Y;

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age <= LieSeconds) return;
        var k = MathF.Min(1, (_age - LieSeconds) / SinkSeconds);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, _startY - Depth * k, p.Z);
    }
}
