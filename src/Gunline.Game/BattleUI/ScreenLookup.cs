namespace Gunline.Game;

/// <summary>
/// The battle screen's lookups of its controls by child name, kept in one place so the whole screen
/// searches the same way.
/// </summary>
internal static class ScreenLookup
{
    /// <summary>The named descendant's component; a missing name is a fault of the scene and throws.</summary>
    public static T Get<T>(GameObject parent, string name) where T : class
    {
        var node = Find(parent.Transform, name) ?? throw new InvalidOperationException(
            $"'{parent.Name}' has no child named '{name}'.");
        return node.GameObject.GetComponent<T>()!;
    }

    /// <summary>The named descendant, or null.</summary>
    public static GameObject? Node(GameObject parent, string name) => Find(parent.Transform, name)?.GameObject;

    // Children, then grandchildren, then the subtree of each grandchild in turn.
    private static Transform? Find(Transform parent, string name)
    {
        foreach (var c in parent.Children)
            if (c.Name == name) return c;
        foreach (var c in parent.Children)
            foreach (var g in c.Children)
                if (g.Name == name) return g;
        foreach (var c in parent.Children)
            foreach (var g in c.Children)
                if (Find(g, name) is { } found) return found;
        return null;
    }
}
