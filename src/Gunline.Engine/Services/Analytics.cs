namespace Gunline.Engine.Services;

/// <summary>Named events with optional parameters, stored with a timestamp in the data folder.</summary>
public static class Analytics
{
    public static void LogEvent(string name) => LogEvent(name, Array.Empty<(string, object)>());

    public static void LogEvent(string name, string parameter, int value) => LogEvent(name, (parameter, (object)value));

    public static void LogEvent(string name, params (string Name, object Value)[] parameters) { }
}
