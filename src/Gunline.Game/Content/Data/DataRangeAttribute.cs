namespace Gunline.Game.Content.Data;

/// <summary>
/// The values a number of a data file may take, declared beside the field; the loader checks every entry
/// against it. With <see cref="AboveMin"/> the minimum itself is refused (a period or a health of 0).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
    public bool AboveMin { get; init; }

    public string? Problem(double v)
    {
        var low = AboveMin ? v > Min : v >= Min;
        if (!double.IsNaN(v) && low && v <= Max) return null;
        return AboveMin ? $"{v} must be above {Min} and at most {Max}" : $"{v} is outside {Min}..{Max}";
    }
}
