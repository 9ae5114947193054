namespace Gunline.Engine.Services.Database;

/// <summary>The outcome a read's completion handler gets: failed (with a reason), or completed with a snapshot.</summary>
public sealed class DatabaseRead
{
    private DatabaseRead(DataSnapshot? snapshot, string? error)
    {
        Snapshot = snapshot;
        Error = error;
    }

    /// <summary>The read did not reach the store or was refused; <see cref="Snapshot"/> is null.</summary>
    public bool IsFaulted => Error != null;

    /// <summary>The read reached the store; <see cref="Snapshot"/> holds what was there (maybe nothing).</summary>
    public bool IsCompleted => Error == null;

    public DataSnapshot? Snapshot { get; }

    /// <summary>Why the read failed, for the log.</summary>
    public string? Error { get; }

    public static DatabaseRead Completed(DataSnapshot snapshot) => new(snapshot, null);

    public static DatabaseRead Failed(string error) => new(null, error);
}
