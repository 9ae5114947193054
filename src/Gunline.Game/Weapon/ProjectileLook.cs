namespace Gunline.Game;

/// <summary>
/// Keeps a projectile's trail and model a readable size whatever scale the gun fires it at (0.1 for
/// ordinary shots, 1.5 for the blast shell, 5 for the rocket): particle sizes and speeds follow the
/// object's scale, so the emitter is divided by that scale once the copy has it.
/// </summary>
public sealed class ProjectileLook : Component
{
    /// <summary>Trail particle sizes and drift speed in world units.</summary>
    public float TrailStart, TrailEnd, TrailSpeed;
    /// <summary>The model is never drawn smaller than it would be at this projectile scale.</summary>
    public float MinModelScale;

    protected override void OnStart()
    {
        // Every projectile carries its trail; the model's minimum size is taken against the same scale.
        var trail = GetComponent<ParticleSystem>() ?? throw new InvalidOperationException("A projectile without its trail.");
        var scale = trail.EffectScale;
        var e = trail.Emitter;
        e.StartSize = TrailStart / scale;
        e.EndSize = TrailEnd / scale;
        e.Speed = TrailSpeed / scale;
        if (MinModelScale > scale && ModelChild() is { } model)
            model.LocalScale *= MinModelScale / scale;
    }

    private Transform? ModelChild()
    {
        foreach (var c in Transform.Children)
            if (c.Name == "Model") return c;
        return null;
    }
}
