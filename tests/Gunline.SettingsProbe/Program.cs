using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.SettingsProbe;

/// <summary>Usage: dir key value. Writes the value (an integer when it parses as one), prints "written", sleeps.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Gunline.SettingsProbe <dir> <key> <value>");
            return 2;
        }
        Log.ToConsole = false;
        var store = SqliteSettingsStore.Open(Path.Combine(args[0], SqliteSettingsStore.DefaultFileName));
        if (int.TryParse(args[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
            store.SetInt(args[1], n);
        else
            store.SetString(args[1], args[2]);
        Console.WriteLine(store.IsPersistent ? "written" : "memory-only");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
