namespace Gunline.Engine.Services;

/// <summary>One logged event: when (UTC), its name, and its named parameters (integers or texts) in the order given.</summary>
public sealed record AnalyticsEvent(DateTime TimestampUtc, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>The value of a parameter, or null when the event has none of that name.</summary>
    public object? this[string parameter]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Key == parameter) return p.Value;
            return null;
        }
    }
}
