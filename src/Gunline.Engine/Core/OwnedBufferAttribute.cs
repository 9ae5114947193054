namespace Gunline.Engine;

/// <summary>
/// A collection or array a component owns and fills during its life. When a pooled copy is reused the field
/// keeps its own instance, emptied, instead of taking back the one it held when built: the buffer may have
/// grown or been refilled since, and two lives must never share one.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OwnedBufferAttribute : Attribute;
