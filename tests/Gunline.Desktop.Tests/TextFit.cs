using Gunline.Desktop.UI;
using Gunline.Engine;
using Gunline.Engine.UI;

namespace Gunline.Desktop.Tests;

/// <summary>Whether laid-out texts fit their boxes when measured in the window's real font.</summary>
internal static class TextFit
{
    /// <summary>Whether the layout places the element at the interface's size (no element above it is left out).</summary>
    public static bool Laid(GameObject g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIRect>() is { HiddenByBand: true }) return false;
        return true;
    }

    /// <summary>
    /// Adds a line to <paramref name="faults"/> for each shown label at window <paramref name="size"/> (laid out
    /// already) that is wider or higher than its box: one-line texts by their width and height, wrapped ones
    /// by the lines they take. Rich texts are left out, their tags would count as letters.
    /// </summary>
    public static void Check(UiRenderer ui, IEnumerable<Label> labels, Vector2 size, Func<Label, string> where, List<string> faults)
    {
        foreach (var label in labels)
        {
            if (!label.GameObject.ActiveInHierarchy || !label.Enabled || label.RichText || string.IsNullOrEmpty(label.Text) || !Laid(label.GameObject)) continue;
            var box = label.GetComponent<UIRect>()!.ScreenRect;
            var px = MathF.Round(label.FontSize * label.GetComponent<UIRect>()!.LayoutScale);
            var name = $"{size.X}x{size.Y}: \"{label.Text}\" ({where(label)})";
            var width = ui.TextWidth(label.Text, px);
            if (!label.Wrap)
            {
                if (width > box.Width + 1) faults.Add($"{name} is {width:0} px wide in a {box.Width:0} px box");
                if (px > box.Height * 1.15f + 1) faults.Add($"{name} is {px:0} px high in a {box.Height:0} px box");
                continue;
            }
            // A paragraph that fits stays on one line; one that breaks loses a little width at each break.
            var lines = width <= box.Width ? 1 : (int)MathF.Ceiling(width / MathF.Max(1, box.Width) * 1.1f);
            var high = px * (1.15f * lines - 0.15f);
            if (high > box.Height * 1.15f + 1) faults.Add($"{name} takes {lines} lines, {high:0} px, in a {box.Height:0} px box");
        }
    }
}
