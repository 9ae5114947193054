namespace Gunline.Engine;

/// <summary>What a system has asked to hear about one transform (set by the system, read by the core).</summary>
[Flags]
public enum TransformWatch : byte
{
    None = 0,
    /// <summary>Its world placement going stale.</summary>
    Moves = 1,
    /// <summary>Changes of scale, parent, order, activity or attachment of it or of anything below it.</summary>
    Shape = 2,
}
