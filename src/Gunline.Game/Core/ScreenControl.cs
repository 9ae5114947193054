namespace Gunline.Game;

/// <summary>A control a screen declares: its name and the name of the object it is looked up below.</summary>
public readonly record struct ScreenControl(string Parent, string Name);
