namespace Gunline.Game;

/// <summary>
/// Finds a screen's controls by child name. The order is fixed: the children of the starting node, then
/// its grandchildren (grouped by child), then, grandchild by grandchild, the same search below each
/// grandchild. The starting node itself never matches; hidden objects are searched like visible ones.
/// </summary>
public static class TransformUtils
{
    /// <summary>The first descendant named <paramref name="name"/> (exact, case-sensitive), or null.</summary>
    public static Transform? GetTransformRecursive(Transform parent, string name)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];

        for (var i = 0; i < children.Count; i++)
        {
            var grand = children[i].Children;
            for (var j = 0; j < grand.Count; j++)
                if (grand[j].Name == name) return grand[j];
        }

        for (var i = 0; i < children.Count; i++)
        {
            var grand = children[i].Children;
            for (var j = 0; j < grand.Count; j++)
            {
                var found = GetTransformRecursive(grand[j], name);
                if (found != null) return found;
            }
        }
        return null;
    }

    public static Transform? GetTransformRecursive(GameObject parentObj, string name) =>
        GetTransformRecursive(parentObj.Transform, name);

    /// <summary>Follows the names one after another, each search starting at the previous find; an empty list gives <paramref name="root"/>.</summary>
    public static Transform? GetTransformRecursive(Transform root, IEnumerable<string> names)
    {
        Transform? at = root;
        foreach (var name in names)
        {
            at = GetTransformRecursive(at, name);
            if (at == null) return null;
        }
        return at;
    }

    public static GameObject? GetGameObjectRecursive(Transform parent, string name) =>
        GetTransformRecursive(parent, name)?.GameObject;

    public static GameObject? GetGameObjectRecursive(GameObject parentObj, string name) =>
        GetTransformRecursive(parentObj.Transform, name)?.GameObject;

    /// <summary>
    /// The component of kind T on the descendant named <paramref name="name"/>; null when that node has none.
    /// A missing name is a fault of the screen and raises an error naming it.
    /// </summary>
    public static T? GetRecursive<T>(Transform parent, string name) where T : class
    {
        var found = GetTransformRecursive(parent, name)
                    ?? throw new KeyNotFoundException($"No object named '{name}' below '{parent.Name}' (looking for a {typeof(T).Name}).");
        return found.GameObject.GetComponent<T>();
    }

    public static T? GetRecursive<T>(GameObject parentObj, string name) where T : class =>
        GetRecursive<T>(parentObj.Transform, name);

    public static Label? GetTextRecursive(Transform parent, string name) => GetRecursive<Label>(parent, name);
    public static Label? GetTextRecursive(GameObject parentObj, string name) => GetRecursive<Label>(parentObj.Transform, name);
    public static Button? GetButtonRecursive(Transform parent, string name) => GetRecursive<Button>(parent, name);
    public static Button? GetButtonRecursive(GameObject parentObj, string name) => GetRecursive<Button>(parentObj.Transform, name);
    public static Image? GetImageRecursive(Transform parent, string name) => GetRecursive<Image>(parent, name);
    public static Image? GetImageRecursive(GameObject parentObj, string name) => GetRecursive<Image>(parentObj.Transform, name);
}
