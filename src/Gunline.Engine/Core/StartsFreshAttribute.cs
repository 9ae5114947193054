namespace Gunline.Engine;

/// <summary>
/// Bookkeeping the engine keeps for a live component (registry cells, draw order, caches of derived values),
/// which registering it already changes while its copy is built. A reused copy takes the value a component
/// just made has, not the one captured after its builder, and the engine fills it in again as it registers.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StartsFreshAttribute : Attribute;
