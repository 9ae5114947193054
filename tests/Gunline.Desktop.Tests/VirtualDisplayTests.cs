/*
 * Starts a private display twice over and checks after each disposal that neither DISPLAY nor the
 * display check still finds one.
 */
using Gunline.Desktop.Hosting;

namespace Gunline.Desktop.Tests;

public sealed class VirtualDisplayTests
{
    [SkippableFact]
    public void A_private_display_leaves_none_behind_so_the_next_window_starts_its_own()
    {
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        // With DISPLAY removed, the constructor cannot settle for an existing display and has to
        // start its own.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            // Two in a row, as the benchmarks run one window after another.
            for (var round = 1; round <= 2; round++)
            {
                using (var display = new VirtualDisplay())
                {
                    // A machine that cannot start a private display skips the test instead of
                    // failing it.
                    Skip.If(display.Problem != null, display.Problem);
                    Assert.True(DisplayCheck.Problem() == null, $"round {round}: {DisplayCheck.Problem()}");
                }
                Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), $"round {round}: a display that is gone is still in DISPLAY");
                Assert.NotNull(DisplayCheck.Problem());
            }
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", before); }
    }
}
