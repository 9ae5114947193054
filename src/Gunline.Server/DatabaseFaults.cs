using System.Net.Sockets;
using Npgsql;

namespace Gunline.Server;

/// <summary>Tells a database that is away or cannot take writes (answered 503) from a fault in a request (500).</summary>
internal static class DatabaseFaults
{
    public static bool IsUnavailable(Exception e) => e switch
    {
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal)   // connection
                               || p.SqlState.StartsWith("53", StringComparison.Ordinal) // disk full, out of memory, too many connections
                               || p.SqlState.StartsWith("57P", StringComparison.Ordinal) // shutting down, starting up
                               || p.SqlState.StartsWith("58", StringComparison.Ordinal) // I/O errors
                               || p.SqlState == "25006",                              // the database takes no writes
        NpgsqlException => true,       // no connection, pool exhausted, timeouts
        SocketException or TimeoutException => true,
        _ => e.InnerException != null && IsUnavailable(e.InnerException),
    };

    /// <summary>A short reason for the log, without a stack trace.</summary>
    public static string Reason(Exception e) => e is PostgresException p ? $"{p.SqlState} {p.MessageText}" : $"{e.GetType().Name}: {e.Message}";
}
