using System.Diagnostics;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game;
using Gunline.Game.Replays;
using Raylib_cs;

namespace Gunline.Desktop;

/// <summary>
/// A replay in the window: the recorded frames at 1, 2 or 4 a drawn frame (or none, paused), seen from a free
/// camera behind the gun or through the player's own view. The devices never reach the battle: each frame's
/// input is the recorded one, and the camera is moved only for the drawing and put back, to the bit.
/// </summary>
internal static class ReplayWindow
{
    private const float TurnDegreesPerSecond = 90f;
    private const float DragDegreesPerPixel = 0.3f;

    public static int Run(ReplayPlayer player, DesktopOptions o)
    {
        // The viewer's window as the command line asks (the recorded player's own display settings are theirs).
        using var window = new RaylibFrontend(new WindowSettings(new DisplaySettings(o.Window, o.Fullscreen, o.Vsync, o.FpsLimit, o.Antialiasing)));
        if (o.Screenshot != null && o.Frames != null) window.Screenshot = (o.Frames.Value, o.Screenshot);
        var view = new FreeView();
        int speed = 1;
        var paused = false;
        window.DrawOver = (w, h) => DrawBar(w, h, player, speed, paused, view.Free);
        var wall = Stopwatch.StartNew();
        var limit = o.Frames ?? long.MaxValue;
        var errorsBefore = Log.ErrorCount;
        while (!window.ShouldClose && window.RenderedFrames < limit && !Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            var dt = window.BeginFrame();
            if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) paused = !paused;
            if (Raylib.IsKeyPressed(KeyboardKey.One)) speed = 1;
            if (Raylib.IsKeyPressed(KeyboardKey.Two)) speed = 2;
            if (Raylib.IsKeyPressed(KeyboardKey.Four)) speed = 4;
            if (Raylib.IsKeyPressed(KeyboardKey.C)) view.Free = !view.Free;
            view.Steer(dt);
            for (var i = 0; i < (paused ? 0 : speed); i++)
                if (!player.Step()) break;
            view.Render(window);
        }
        Console.WriteLine(player.Report(wall.Elapsed.TotalSeconds, Log.ErrorCount - errorsBefore).ToJson());
        return 0;
    }

    private static void DrawBar(int w, int h, ReplayPlayer player, int speed, bool paused, bool free)
    {
        var size = Math.Max(14, h / 40);
        var bar = size + size / 2 + 6;
        Raylib.DrawRectangle(0, h - bar, w, bar, new Raylib_cs.Color(0, 0, 0, 170));
        var s = player.Recording.Summary;
        var state = player.IsFinished ? "END" : paused ? "PAUSED" : $"{speed}x";
        var what = s.IsPvp ? "PvP" : $"Mission {s.Mission}";
        var left = $"REPLAY  {what}  {state}  frame {player.Frame}/{s.Frames}";
        Raylib.DrawText(left, size / 2, h - bar + (bar - size) / 2, size, Raylib_cs.Color.RayWhite);
        var keys = w >= 1100
            ? $"Space pause   1 2 4 speed   C {(free ? "player's view" : "free camera")}   drag, arrows, wheel: look   Esc close"
            : "Space  1 2 4  C  Esc";
        var kw = Raylib.MeasureText(keys, size);
        Raylib.DrawText(keys, w - kw - size / 2, h - bar + (bar - size) / 2, size, new Raylib_cs.Color(220, 220, 160, 255));
    }

    /// <summary>A camera that orbits the gun, starting behind it; moved for the drawing only.</summary>
    private sealed class FreeView
    {
        private float _yaw;
        private float _pitch = 12f;
        private float _distance = 9f;

        public bool Free { get; set; } = true;

        public void Steer(float dt)
        {
            if (!Free) return;
            var turn = TurnDegreesPerSecond * dt;
            if (Raylib.IsKeyDown(KeyboardKey.Left)) _yaw -= turn;
            if (Raylib.IsKeyDown(KeyboardKey.Right)) _yaw += turn;
            if (Raylib.IsKeyDown(KeyboardKey.Up)) _pitch += turn;
            if (Raylib.IsKeyDown(KeyboardKey.Down)) _pitch -= turn;
            if (Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                var d = Raylib.GetMouseDelta();
                _yaw += d.X * DragDegreesPerPixel;
                _pitch += d.Y * DragDegreesPerPixel;
            }
            _distance = Math.Clamp(_distance - Raylib.GetMouseWheelMove(), 3f, 60f);
            _pitch = Math.Clamp(_pitch, -10f, 80f);
        }

        public void Render(RaylibFrontend window)
        {
            var cam = Camera.Main;
            var gun = PlayerControl.instance;
            if (!Free || cam == null || gun == null || gun.GameObject.IsDestroyed)
            {
                window.Render();
                return;
            }
            var t = cam.Transform;
            var (position, rotation, aspect) = (t.LocalPosition, t.LocalRotation, cam.Aspect);
            // The gun looks toward −z: behind it is +z, turned by the viewer's yaw and raised by the pitch.
            var pivot = gun.Transform.Position + new Vector3(0, 2f, 0);
            var yaw = _yaw * EulerMath.Deg2Rad;
            var pitch = _pitch * EulerMath.Deg2Rad;
            var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            t.Position = pivot + back * _distance;
            t.LookAt(pivot - new Vector3(0, 0, 12f) + back * 0f);
            if (Raylib.GetScreenHeight() > 0) cam.Aspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
            try { window.Render(); }
            finally
            {
                // Put back exactly as the battle left it: the next frame must see the recorded camera.
                t.LocalPosition = position;
                t.LocalRotation = rotation;
                cam.Aspect = aspect;
            }
        }
    }
}
