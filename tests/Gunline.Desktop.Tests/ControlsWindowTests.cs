using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Game;
using Raylib_cs;

namespace Gunline.Desktop.Tests;

/// <summary>The player's display settings and the pointer capture reach the real window at once.</summary>
[Collection(WindowCollection.Name)]
public sealed class ControlsWindowTests
{
    private readonly WindowFixture _w;
    private readonly GameHost _host = new();

    public ControlsWindowTests(WindowFixture w)
    {
        _w = w;
        // The window stays open across the tests; each test's game is a new one.
        if (w.SkipReason == null) w.Run(() => w.Frontend.ShowGame());
    }

    [SkippableFact]
    public void A_window_size_chosen_in_the_settings_applies_at_the_next_frame()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        try
        {
            // A size that fits opens as chosen, a larger one shrunk to the screen (the private test display is
            // 1280x720, so 1920x1080 opens at 1152x648 there).
            foreach (var (choice, w, h) in new[] { ("800x600", 800, 600), ("1920x1080", 1920, 1080) })
            {
                GameSettings.Set(GameSettings.WindowSize, GameSettings.WindowSize.Choices.ToList().IndexOf(choice));
                _w.Frame(_host);
                _w.Frame(_host);
                _w.Run(() =>
                {
                    var monitor = Raylib.GetCurrentMonitor();
                    var expected = WindowFit.Within(w, h, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                    Assert.Equal(expected, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                    // What the settings menu shows: the window as it came out, not the choice.
                    Assert.Equal(new ShownWindow(new PixelSize(expected.W, expected.H), false), Display.Window);
                });
            }
        }
        finally
        {
            GameSettings.Set(GameSettings.WindowSize, 0);
            _w.Frame(_host);
            _w.Frame(_host);
        }
        _w.Run(() => Assert.Equal((1280, 720), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
    }

    [SkippableFact]
    public void The_frontend_captures_the_pointer_when_asked_and_releases_it()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var before = _w.Frontend.PointerOverride;
        _w.Frontend.PointerOverride = null;
        try
        {
            _w.Run(() => _w.Frontend.SetPointerCapture(true));
            _w.Run(() => Assert.True(Raylib.IsCursorHidden(), "a captured pointer is hidden"));
            _w.Run(() => _w.Frontend.SetPointerCapture(false));
            _w.Run(() => Assert.False(Raylib.IsCursorHidden(), "a released pointer shows again"));
            // A test that drives the pointer itself keeps the real cursor free.
            _w.Frontend.PointerOverride = (Vector2.Zero, false);
            _w.Run(() => _w.Frontend.SetPointerCapture(true));
            _w.Run(() => Assert.False(Raylib.IsCursorHidden()));
        }
        finally
        {
            _w.Run(() => _w.Frontend.SetPointerCapture(false));
            _w.Frontend.PointerOverride = before;
        }
    }
}
