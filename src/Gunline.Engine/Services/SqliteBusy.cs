using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Services;

/// <summary>
/// Asks a database once, without waiting, whether another program holds a lock on it. The command layer
/// retries a locked file for a whole second or more before it gives up; a start-up that only needs to
/// know "in use or not" should not stand still that long.
/// </summary>
internal static class SqliteBusy
{
    private const int Busy = 5;
    private const int Locked = 6;

    /// <summary>True when the file is locked by someone else right now.</summary>
    public static bool Now(SqliteConnection db)
    {
        var rc = SQLitePCL.raw.sqlite3_exec(db.Handle, "SELECT count(*) FROM sqlite_schema");
        return rc is Busy or Locked;
    }

    /// <summary>Throws the error a locked file gives when it is locked right now.</summary>
    public static void ThrowIfBusy(SqliteConnection db)
    {
        if (Now(db)) throw new SqliteException("database is locked (in use by another program)", Busy);
    }
}
