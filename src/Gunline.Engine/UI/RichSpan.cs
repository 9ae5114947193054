namespace Gunline.Engine.UI;

/// <summary>A run of label text; <see cref="Color"/> null means the label's own colour.</summary>
public readonly record struct RichSpan(string Text, Color? Color);
