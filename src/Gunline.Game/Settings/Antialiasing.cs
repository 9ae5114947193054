namespace Gunline.Game;

/// <summary>Four-sample edge antialiasing: always, never, or only where a graphics device draws.</summary>
public enum Antialiasing
{
    Auto,
    On,
    Off,
}
