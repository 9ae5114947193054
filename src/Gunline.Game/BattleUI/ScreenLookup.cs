namespace Gunline.Game;

/// <summary>The battle screen's lookups of its controls by child name.</summary>
internal static class ScreenLookup
{
    /// <summary>The named descendant's component; a missing name is a fault of the scene and throws.</summary>
    public static T Get<T>(GameObject parent, string name) where T : class =>
        TransformUtils.GetRecursive<T>(parent.Transform, name)!;

    /// <summary>The named descendant, or null.</summary>
    public static GameObject? Node(GameObject parent, string name) => TransformUtils.GetGameObjectRecursive(parent, name);
}
