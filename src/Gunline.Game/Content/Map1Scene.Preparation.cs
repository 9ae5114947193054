namespace Gunline.Game.Content;

// What a background load of the battle does before it builds the scene: the battle's data read and
// checked, so the take-over parses nothing.
public static partial class Map1Scene
{
    public static IReadOnlyList<Action> Preparation { get; } =
    [
        static () => _ = MissionTable.Default,
        static () => _ = EnemyStats.Default,
    ];
}
