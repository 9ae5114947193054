namespace Gunline.Engine;

public static partial class World
{
    /// <summary>
    /// Makes room, while a scene loads, in the lists the frame phases fill (objects, per-frame hooks, first
    /// frames, destructions due, volumes and their contacts) for about <paramref name="objects"/> of them at
    /// once, so that the busiest moment of play does not grow them. Lists keep their room, so calling it
    /// again for the next scene costs nothing.
    /// </summary>
    public static void MakeRoom(int objects)
    {
        var s = S;
        s.Objects.EnsureCapacity(objects);
        s.Updaters.EnsureCapacity(objects);
        s.UpdaterLive.EnsureCapacity(objects);
        s.PendingStart.EnsureCapacity(objects);
        s.StartBatch.EnsureCapacity(objects);
        s.DestroyQueue.EnsureCapacity(objects / 4);
        s.DelayedDestroy.EnsureCapacity(objects);
        // The kind, tag and creation-batch lists get their room from the pools, which know their copies.
        EngineWorld.Current.Systems.MakeRoom(objects);
    }
}
