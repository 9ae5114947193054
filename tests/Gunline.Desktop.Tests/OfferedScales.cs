using System.Globalization;
using Gunline.Game;

namespace Gunline.Desktop.Tests;

/// <summary>
/// Every interface scale the settings offer, for the layout theories: a scale added to the choices is laid out
/// and checked by every one of them at once.
/// </summary>
public static class OfferedScales
{
    public static TheoryData<float> All
    {
        get
        {
            var scales = new TheoryData<float>();
            foreach (var choice in GameSettings.InterfaceScale.Choices)
                scales.Add(float.Parse(choice.TrimEnd('%'), CultureInfo.InvariantCulture) / 100f);
            return scales;
        }
    }
}
