using System.ComponentModel;
using System.Diagnostics;
using Gunline.Engine;

namespace Gunline.Desktop;

/// <summary>
/// WATCH on the home screen: the game started again on the replay, in a window of its own. That game opens no
/// data folder, so the one playing here keeps its folder, its progress and its battle as they are.
/// </summary>
internal static class ReplayWatcher
{
    public static void Open(string path)
    {
        var exe = Environment.ProcessPath;
        if (exe == null)
        {
            Log.Error("The replay cannot be opened: the game does not know its own program file.");
            return;
        }
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Run from the SDK the program is the dotnet host, and the game its assembly.
        // (A packaged game is one file with no assembly path of its own; the SDK's build lays the assembly beside it.)
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(Program).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"The replay {path} could not be opened: {e.Message}");
        }
    }
}
