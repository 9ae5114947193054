namespace Gunline.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole picture.</summary>
    None,
    /// <summary>From the left edge to <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,
    /// <summary>A clockwise sweep from twelve o'clock.</summary>
    Radial,
}
