/*
 * Checks how TransformUtils finds a node by name in a scene tree, and in which order it looks.
 * Tree builds a small hierarchy from slash paths, the search runs on it, and PathOf turns the
 * result back into a path, so that nodes with the same name can be told apart. The later tests
 * cover the overloads that start from an object, the lists of names and the lookups that return a
 * component.
 */
using Gunline.Engine;
using Gunline.Engine.UI;
using Gunline.Game;

namespace Gunline.Game.Tests;

public class CoreTransformUtilsTests : CoreTest
{
    /// <summary>Builds a tree under "root" from slash paths; children keep the order in which they first appear.</summary>
    private static Transform Tree(params string[] paths)
    {
        var root = new GameObject("root").Transform;
        foreach (var path in paths)
        {
            // Each path starts again at the root and reuses the parts that already exist. After
            // "c1/g1/b/c/d/X", the path "c1/g1/a/X" adds only a and X below the same g1.
            var at = root;
            foreach (var part in path.Split('/'))
                at = at.Find(part) ?? new GameObject(part, at).Transform;
        }
        return root;
    }

    /// <summary>
    /// The root's own name is left out, so the root itself gives an empty path while a search that
    /// found nothing gives null.
    /// </summary>
    private static string? PathOf(Transform? t)
    {
        if (t == null) return null;
        var parts = new List<string>();
        for (; t.Parent != null; t = t.Parent) parts.Insert(0, t.Name);
        return string.Join('/', parts);
    }

    /// <summary>
    /// The order is children first, then all grandchildren, then the subtree of each grandchild in
    /// turn by the same pattern. That is why c1/g1/d1/d2/X wins over the shallower c1/g2/X: g1's
    /// subtree is finished before g2's begins.
    /// </summary>
    [Theory]
    [InlineData("direct child beats a grandchild listed first", "A", "A", new[] { "c1/A", "A" })]
    [InlineData("grandchild beats an earlier great-grandchild", "X", "c2/X", new[] { "c1/g/gg/X", "c2/X" })]
    [InlineData("grandchildren in child order", "X", "c1/g/X", new[] { "c1/g/X", "c2/g/X" })]
    [InlineData("first grandchild's subtree first, even deeper", "X", "c1/g1/d1/d2/X", new[] { "c1/g1/d1/d2/X", "c1/g2/X" })]
    [InlineData("below a grandchild the same pattern repeats", "X", "c1/g1/a/X", new[] { "c1/g1/b/c/d/X", "c1/g1/a/X" })]
    [InlineData("names are case-sensitive", "x", null, new[] { "c1/X" })]
    [InlineData("the starting node never matches", "root", null, new[] { "c1/g" })]
    public void Search_order(string why, string name, string? expected, string[] tree)
    {
        var found = TransformUtils.GetTransformRecursive(Tree(tree), name);
        Assert.True(expected == PathOf(found), $"{why}: expected {expected ?? "none"}, got {PathOf(found) ?? "none"}");
    }

    [Fact]
    public void Hidden_objects_are_searched_and_object_forms_agree()
    {
        var root = Tree("panel/btOk");
        // Only the parent is switched off; the button below it must still be found.
        root.Find("panel")!.GameObject.SetActive(false);
        var node = TransformUtils.GetTransformRecursive(root.GameObject, "btOk");
        Assert.Equal("panel/btOk", PathOf(node));
        Assert.Same(node!.GameObject, TransformUtils.GetGameObjectRecursive(root, "btOk"));
        Assert.Same(node.GameObject, TransformUtils.GetGameObjectRecursive(root.GameObject, "btOk"));
        Assert.Null(TransformUtils.GetGameObjectRecursive(root, "missing"));
    }

    /// <summary>
    /// Each name is looked up below the node found for the one before. The tree also has a B
    /// directly under the root, but the search for B starts at P and so returns c1/P/x/B. One name
    /// without a match makes the whole result null, and an empty list returns the starting node.
    /// </summary>
    [Theory]
    [InlineData(new[] { "P", "B" }, "c1/P/x/B")]
    [InlineData(new[] { "P", "nothing" }, null)]
    [InlineData(new string[0], "")]
    public void Name_lists_search_from_each_find(string[] names, string? expected)
    {
        var root = Tree("B", "c1/P/x/B");
        Assert.Equal(expected, PathOf(TransformUtils.GetTransformRecursive(root, names)));
    }

    [Fact]
    public void Typed_lookups_return_the_component_and_name_a_missing_child()
    {
        var root = Tree("panel/txtGold", "panel/btGo", "panel/imgBar", "panel/slider", "panel/input", "panel/empty");
        root.Find("panel")!.Find("txtGold")!.GameObject.AddComponent<Label>().Text = "100";
        root.Find("panel")!.Find("btGo")!.GameObject.AddComponent<Button>();
        root.Find("panel")!.Find("imgBar")!.GameObject.AddComponent<Image>();
        root.Find("panel")!.Find("slider")!.GameObject.AddComponent<Slider>();
        root.Find("panel")!.Find("input")!.GameObject.AddComponent<TextInput>();

        Assert.Equal("100", TransformUtils.GetTextRecursive(root, "txtGold")!.Text);
        Assert.NotNull(TransformUtils.GetButtonRecursive(root.GameObject, "btGo"));
        Assert.NotNull(TransformUtils.GetImageRecursive(root, "imgBar"));
        Assert.NotNull(TransformUtils.GetRecursive<Slider>(root, "slider"));
        Assert.NotNull(TransformUtils.GetRecursive<TextInput>(root.GameObject, "input"));
        // The node exists but has no Label, which gives null. A name that is not in the tree at
        // all is treated differently: the button lookup below throws, and its message carries the
        // name.
        Assert.Null(TransformUtils.GetRecursive<Label>(root, "empty"));

        var e = Assert.Throws<KeyNotFoundException>(() => TransformUtils.GetButtonRecursive(root, "btMissing"));
        Assert.Contains("btMissing", e.Message);
    }
}
