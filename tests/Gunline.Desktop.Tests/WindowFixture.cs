using System.Collections.Concurrent;
using Gunline.Desktop.Hosting;
using Gunline.Engine;

namespace Gunline.Desktop.Tests;

/// <summary>
/// One window for the whole test class (the drawing library is a process-wide singleton). Its GL context
/// belongs to one thread, so every call that touches the window runs on that thread via <see cref="Run"/>.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly VirtualDisplay _display = new();
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread? _thread;
    private RaylibFrontend? _frontend;

    public string? SkipReason { get; private set; }

    public WindowFixture()
    {
        SkipReason = _display.Problem;
        if (SkipReason != null)
        {
            Console.WriteLine($"Window tests skipped: {SkipReason}");
            return;
        }
        _thread = new Thread(Loop) { IsBackground = true, Name = "window" };
        _thread.Start();
        try
        {
            Run(() => _frontend = new RaylibFrontend(WindowSettings.Unpaced(1280, 720)));
        }
        catch (Exception e)
        {
            SkipReason = $"the window could not be opened: {e.Message}";
            Console.WriteLine($"Window tests skipped: {SkipReason}");
        }
    }

    internal RaylibFrontend Frontend => _frontend ?? throw new InvalidOperationException("no window");

    /// <summary>Runs <paramref name="action"/> on the window's thread and waits for it.</summary>
    public void Run(Action action)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    /// <summary>One whole frame as the window runs it: devices, step, draw.</summary>
    internal void Frame(GameHost host, bool capture = false)
    {
        Run(() =>
        {
            Frontend.BeginFrame();
            host.Step(1f / 60f);
            if (capture) Frontend.CaptureNextFrame();
            Frontend.Render();
        });
    }

    /// <summary>A frame to settle what the last step changed, then a captured one.</summary>
    internal ScreenCapture Draw(GameHost host)
    {
        Frame(host);
        Frame(host, capture: true);
        return Frontend.LastCapture!;
    }

    private void Loop()
    {
        foreach (var a in _work.GetConsumingEnumerable()) a();
    }

    public void Dispose()
    {
        if (_thread != null)
        {
            if (_frontend != null) Run(() => _frontend.Dispose());
            _work.CompleteAdding();
            _thread.Join(5000);
        }
        _display.Dispose();
    }
}
