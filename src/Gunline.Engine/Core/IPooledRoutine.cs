namespace Gunline.Engine;

/// <summary>A routine kept for reuse by its maker: told when the sequence running it ends before the routine did.</summary>
internal interface IPooledRoutine
{
    /// <summary>The routine will not be stepped again; it may go back to its maker (once, however often this is called).</summary>
    void Abandon();
}
