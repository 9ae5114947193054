namespace Gunline.Game;

/// <summary>On a blast effect: leaves a scorch mark when the blast goes off near the ground.</summary>
public sealed class ScorchOnBlast : Component
{
    /// <summary>Radius of the mark at the effect's own size.</summary>
    public float Radius = 1.6f;
    /// <summary>Blasts higher than this above the ground leave nothing.</summary>
    public float MaxHeight = 3.5f;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (p.Y > MaxHeight) return;
        var s = Transform.LossyScale;
        Scorch.Place(p, Radius * MathF.Max(1, (s.X + s.Y + s.Z) / 3));
    }
}
