namespace Gunline.Engine.UI;

/// <summary>
/// Ranges of the interface scale in which an element may be placed differently: a HUD laid out for the usual size
/// runs out of room as it grows, so it reflows by the room it has. The usual placement serves up to 100 %,
/// <see cref="Large"/> up to 125 % and <see cref="VeryLarge"/> above.
/// </summary>
public enum UIBand
{
    Usual,
    Large,
    VeryLarge,
}
