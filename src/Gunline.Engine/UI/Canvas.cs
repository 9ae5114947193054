namespace Gunline.Engine.UI;

/// <summary>
/// Root of a screen-space user interface, laid out against a 1280×720 reference scaled to the window.
/// Switching it off (<see cref="Component.Enabled"/>) hides and disables everything below it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private int _sortOrder;

    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            UILayout.Changed();
        }
    }

    protected override void OnEnabledChanged() => UILayout.Changed();
}
