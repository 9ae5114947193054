using System.Globalization;
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.SettingsProbe;

/// <summary>
/// A child process for the storage tests.
/// <c>DIR KEY VALUE</c>: writes the value (an integer when it parses as one), prints "written", sleeps.
/// <c>session DIR</c>: starts the game's services in DIR the way the game does, prints "ready" (or
/// "refused: ..." when another copy holds the folder), then answers one line per command read from stdin:
/// <c>log TEXT</c>, <c>set KEY N</c>, <c>get KEY</c>, <c>status</c>, <c>retry-ms N</c>, <c>quit</c>.
/// </summary>
public static class Program
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "The probe holds the store open until the test that started it ends it; it runs no frames.")]
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "session") return Session(args[1]);
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Gunline.SettingsProbe <dir> <key> <value> | session <dir>");
            return 2;
        }
        Log.ToConsole = false;
        var store = SqliteSettingsStore.Open(Path.Combine(args[0], SqliteSettingsStore.DefaultFileName));
        if (int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            store.SetInt(args[1], n);
        else
            store.SetString(args[1], args[2]);
        store.SaveNow(); // the write is on disk before it is reported
        Console.WriteLine(store.IsPersistent ? "written" : "memory-only");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static int Session(string dir)
    {
        Log.ToConsole = false;
        GameServices.Start(dir);
        if (GameServices.Refused is { } why)
        {
            Console.WriteLine("refused: " + why);
            return 1;
        }
        Console.WriteLine("ready");
        while (Console.ReadLine() is { } line)
        {
            var parts = line.Split(' ', 3);
            var answer = parts[0] switch
            {
                "log" => LogLine(parts.Length > 1 ? line[4..] : ""),
                "set" when parts.Length == 3 => Set(parts[1], parts[2]),
                "get" when parts.Length == 2 => Prefs.GetInt(parts[1]).ToString(CultureInfo.InvariantCulture),
                "status" => Status(),
                "retry-ms" when parts.Length == 2 => RetryMs(parts[1]),
                "quit" => null,
                _ => "unknown command",
            };
            if (answer == null) break;
            Console.WriteLine(answer);
        }
        GameServices.Stop();
        Console.WriteLine("bye");
        return 0;
    }

    private static string LogLine(string text)
    {
        Log.Info(text);
        return "ok";
    }

    private static string Set(string key, string value)
    {
        Prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
        GameServices.Settings?.SaveNow(); // reports what the writer thread would have done by now
        return Status();
    }

    private static string RetryMs(string value)
    {
        var ms = int.Parse(value, CultureInfo.InvariantCulture);
        Log.RetryMilliseconds = ms;
        if (GameServices.Settings is { } s) s.RetryMilliseconds = ms;
        return "ok";
    }

    private static string Status() =>
        GameServices.Settings is { } s && s.IsPersistent && s.UnsavedCount == 0 ? "saved" : "unsaved";
}
