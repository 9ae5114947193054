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

    public ControlsWindowTests(WindowFixture w) => _w = w;

    [SkippableFact]
    public void A_window_size_chosen_in_the_settings_applies_at_the_next_frame()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        try
        {
            GameSettings.Set(GameSettings.WindowSize, GameSettings.WindowSize.Choices.ToList().IndexOf("1024x768"));
            _w.Frame(_host);
            _w.Frame(_host);
            _w.Run(() => Assert.Equal((1024, 768), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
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
