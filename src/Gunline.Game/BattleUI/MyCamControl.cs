namespace Gunline.Game;

/// <summary>Marks the battle camera; it has no behaviour of its own.</summary>
public class MyCamControl : Component
{
}
