namespace Gunline.Engine;

public static partial class World
{
    private const int BatchRoom = 128;
    private const int NestedBatches = 4;
    private const int KindRoom = 64;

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
        // A copy's components wait in a batch list for their creation hooks; a hook that copies more nests a
        // batch of its own. Every spare one gets room for a big copy, and there are spares for that nesting.
        s.BatchPending.EnsureCapacity(BatchRoom);
        foreach (var batch in s.SpareBatches) batch.EnsureCapacity(BatchRoom);
        while (s.SpareBatches.Count < NestedBatches) s.SpareBatches.Push(new List<Component>(BatchRoom));
        // Copies taken from the pools join their kinds' and tags' lists: room for a busy moment's worth more
        // than the scene holds now.
        foreach (var kind in s.ByKind.Values) kind.Items.EnsureCapacity(Math.Max(KindRoom, kind.Items.Count * 2));
        foreach (var tagged in s.ByTag.Values) tagged.EnsureCapacity(Math.Max(KindRoom, tagged.Count * 2));
        Physics.PhysicsWorld.MakeRoom(objects);
    }
}
