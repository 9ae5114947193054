namespace Gunline.Game.Content;

// What a background load of the battle does before it builds the scene. The battle's data is read and
// checked once, when the game starts; this step makes sure of it, so the take-over parses nothing.
public static partial class Map1Scene
{
    public static IReadOnlyList<Action> Preparation { get; } =
    [
        GameData.LoadAll,
    ];
}
