/*
 * Attaches itself to the host's logger factory when constructed, so lines logged from then on are
 * formatted and added to a list that the caller owns.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gunline.Server.Tests;

/// <summary>Collects the formatted log lines of an in-process server.</summary>
public sealed class LogSink : ILoggerProvider
{
    private readonly List<string> _lines;

    public LogSink(ServerHost host, List<string> lines)
    {
        _lines = lines;
        host.Services.GetRequiredService<ILoggerFactory>().AddProvider(this);
    }

    public ILogger CreateLogger(string categoryName) => new Logger(_lines);

    public void Dispose() { }

    private sealed class Logger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // The lock is on the caller's own list, so a test must take the same lock to read it
            // while requests may still be logging.
            lock (lines) lines.Add(formatter(state, exception));
        }
    }
}
