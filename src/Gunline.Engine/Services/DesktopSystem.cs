namespace Gunline.Engine.Services;

/// <summary>The desktop systems the game is built for; each keeps an application's data in its own place.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
