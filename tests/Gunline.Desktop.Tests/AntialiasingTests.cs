/*
 * Checks how AntialiasingChoice.Resolve turns the player's setting into on or off, using a
 * temporary folder in place of the system's device folder so the result does not depend on the
 * machine.
 */
using Gunline.Desktop.Hosting;
using Gunline.Game;

namespace Gunline.Desktop.Tests;

public sealed class AntialiasingTests
{
    [Theory]
    [InlineData(Antialiasing.On, false, true)]
    [InlineData(Antialiasing.Off, true, false)]
    [InlineData(Antialiasing.Auto, true, true)]
    [InlineData(Antialiasing.Auto, false, false)]
    public void Auto_follows_the_graphics_device_and_a_choice_overrides_it(Antialiasing choice, bool gpu, bool expected)
    {
        var dri = Directory.CreateTempSubdirectory("dri").FullName;
        try
        {
            // A machine with a GPU has render nodes; one with only a software rasteriser has none.
            File.WriteAllText(Path.Combine(dri, "card0"), "");
            // Only this file separates the two Auto rows: card0 exists in both, so a card node
            // alone must not count as a GPU.
            if (gpu) File.WriteAllText(Path.Combine(dri, "renderD128"), "");
            Assert.Equal(expected, AntialiasingChoice.Resolve(choice, dri));
        }
        finally { Directory.Delete(dri, true); }
    }

    [Fact]
    public void Auto_without_the_device_folder_is_off() =>
        Assert.False(AntialiasingChoice.Resolve(Antialiasing.Auto, "/no/such/dri"));
}
