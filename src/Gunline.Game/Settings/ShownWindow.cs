namespace Gunline.Game;

/// <summary>The window as it is on screen: its size out of fullscreen (the size it goes back to) and whether it is fullscreen.</summary>
public readonly record struct ShownWindow(PixelSize Size, bool Fullscreen);
