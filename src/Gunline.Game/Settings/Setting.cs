using System.Globalization;

namespace Gunline.Game;

/// <summary>
/// One player setting: its stored key, its label, its default and its range, declared together. Values are
/// floats (a toggle is 0 or 1, a choice its index) and are stored as invariant text, a choice as its text.
/// </summary>
public sealed class Setting
{
    private Setting(string key, string label, SettingKind kind, float defaultValue, float min, float max, float step, string[] choices)
    {
        Key = key;
        Label = label;
        Kind = kind;
        Default = defaultValue;
        Min = min;
        Max = max;
        Step = step;
        Choices = choices;
    }

    public string Key { get; }
    public string Label { get; }
    public SettingKind Kind { get; }
    public float Default { get; }
    public float Min { get; }
    public float Max { get; }
    public float Step { get; }
    /// <summary>The texts of a choice; empty for numbers and toggles.</summary>
    public IReadOnlyList<string> Choices { get; }
    /// <summary>Shown after the value; a change takes effect on the next start.</summary>
    public bool AppliesOnRestart { get; private init; }
    /// <summary>A number is shown as a percentage of its range's top (volumes).</summary>
    public bool Percent { get; private init; }
    /// <summary>Shown after the value; a change takes effect when the next battle starts (what a battle plays by is fixed at its start).</summary>
    public bool AppliesNextBattle { get; private init; }

    public static Setting Number(string key, string label, float defaultValue, float min, float max, float step, bool percent = false) =>
        new(key, label, SettingKind.Number, defaultValue, min, max, step, []) { Percent = percent };

    public static Setting Toggle(string key, string label, bool defaultValue) =>
        new(key, label, SettingKind.Toggle, defaultValue ? 1 : 0, 0, 1, 1, []);

    public static Setting Choice(string key, string label, int defaultIndex, string[] choices, bool appliesOnRestart = false,
        bool appliesNextBattle = false) =>
        new(key, label, SettingKind.Choice, defaultIndex, 0, choices.Length - 1, 1, choices)
            { AppliesOnRestart = appliesOnRestart, AppliesNextBattle = appliesNextBattle };

    /// <summary>A value of a choice whose texts are percentages ("80%", "Off" for none) as a fraction.</summary>
    public float Fraction(float value)
    {
        var text = Choices[Math.Clamp((int)value, 0, Choices.Count - 1)];
        if (!text.EndsWith('%')) return 0;
        return float.Parse(text.AsSpan(0, text.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture) / 100f;
    }

    /// <summary>A value brought onto the setting's grid and into its range.</summary>
    public float Snap(float value)
    {
        if (float.IsNaN(value)) return Default;
        var steps = MathF.Round((value - Min) / Step);
        return Math.Clamp(Min + steps * Step, Min, Max);
    }

    /// <summary>The value one step up (+1) or down (−1); toggles and choices wrap around.</summary>
    public float Stepped(float value, int direction)
    {
        if (Kind == SettingKind.Number) return Snap(value + direction * Step);
        var count = (int)Max + 1;
        return (((int)value + direction) % count + count) % count;
    }

    public string ToStored(float value) =>
        Kind == SettingKind.Choice ? Choices[(int)value] : value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored text; false when it is damaged or outside the range.</summary>
    public bool TryParse(string text, out float value)
    {
        value = Default;
        if (Kind == SettingKind.Choice)
        {
            for (var i = 0; i < Choices.Count; i++)
            {
                if (!string.Equals(Choices[i], text, StringComparison.OrdinalIgnoreCase)) continue;
                value = i;
                return true;
            }
            return false;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) return false;
        if (v < Min - 1e-4f || v > Max + 1e-4f) return false;
        if (Kind == SettingKind.Toggle && v != 0 && v != 1) return false;
        value = Snap(v);
        return true;
    }

    /// <summary>The value as the menu shows it.</summary>
    public string Format(float value) => Kind switch
    {
        SettingKind.Toggle => value >= 0.5f ? "ON" : "OFF",
        SettingKind.Choice => Choices[Math.Clamp((int)value, 0, Choices.Count - 1)].ToUpperInvariant(),
        _ when Percent => (value / Max * 100).ToString("0", CultureInfo.InvariantCulture) + "%",
        _ => value.ToString("0.0#", CultureInfo.InvariantCulture),
    };
}
