using System.Collections;

namespace Gunline.Game;

/// <summary>
/// Every control one screen declares. The screen's builder names its objects from the same constants, and
/// the lookups by name go through here, so a name the list does not declare is refused before it is searched.
/// </summary>
public sealed class ScreenControlList : IReadOnlyList<ScreenControl>
{
    private readonly ScreenControl[] _controls;
    private readonly HashSet<ScreenControl> _declared;

    public ScreenControlList(string screen, params ScreenControl[] controls)
    {
        Screen = screen;
        _controls = controls;
        _declared = new HashSet<ScreenControl>();
        foreach (var c in controls)
            if (!_declared.Add(c)) throw new ArgumentException($"{screen}: '{c.Name}' below '{c.Parent}' is declared twice");
    }

    /// <summary>The screen's name, for messages.</summary>
    public string Screen { get; }

    public int Count => _controls.Length;
    public ScreenControl this[int index] => _controls[index];

    public bool Declares(string parent, string name) => _declared.Contains(new ScreenControl(parent, name));

    /// <summary>
    /// The component of the declared control <paramref name="name"/> below <paramref name="parent"/>
    /// (named-descendant lookup). An undeclared or missing name is a fault of the screen and throws.
    /// </summary>
    public T Get<T>(GameObject parent, string name) where T : class
    {
        Check(parent, name);
        return TransformUtils.GetRecursive<T>(parent.Transform, name)!;
    }

    /// <summary>The declared control's object, or null when the scene has none of that name.</summary>
    public GameObject? Node(GameObject parent, string name)
    {
        Check(parent, name);
        return TransformUtils.GetGameObjectRecursive(parent, name);
    }

    private void Check(GameObject parent, string name)
    {
        if (!Declares(parent.Name, name))
            throw new KeyNotFoundException($"{Screen}: '{name}' below '{parent.Name}' is not one of the screen's declared controls.");
    }

    public IEnumerator<ScreenControl> GetEnumerator() => ((IEnumerable<ScreenControl>)_controls).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _controls.GetEnumerator();
}
