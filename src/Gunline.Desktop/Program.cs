using Gunline.Engine;
using Gunline.Game.Content;

namespace Gunline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        GameContent.RegisterAll();
        Scenes.LoadNow("map1");
        var host = new GameHost();
        host.Run(600, 1f / 60f);
        Console.WriteLine($"Ran {host.Frames} frames headless; the window comes next.");
        return 0;
    }
}
