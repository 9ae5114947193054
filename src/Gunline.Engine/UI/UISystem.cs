namespace Gunline.Engine.UI;

/// <summary>Lays out every canvas against the window and routes the pointer, keys and typing to the controls.</summary>
internal static class UISystem
{
    // Layout and input routing are built in the user-interface layer.
    public static void Process() { }
}
