using Gunline.Game.Content.Data;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Content.Scenes;

// What a background load of the battle does before it builds the scene. The battle's data is read and
// checked, and its sounds made, once when the game starts; these steps make sure of both, so the
// take-over parses and renders nothing. Each step takes a frame of the load, which keeps its pace.
public static partial class Map1Scene
{
    public static IReadOnlyList<Action> Preparation { get; } =
    [
        GameData.LoadAll,
        GameSounds.MakeAll,
    ];
}
