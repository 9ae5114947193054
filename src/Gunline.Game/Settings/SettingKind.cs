namespace Gunline.Game;

/// <summary>How a setting is shown and stepped in the menu.</summary>
public enum SettingKind
{
    /// <summary>A number in a range, stepped left and right.</summary>
    Number,
    /// <summary>On or off (stored as 0 or 1).</summary>
    Toggle,
    /// <summary>One of a list of texts; the value is the index.</summary>
    Choice,
}
