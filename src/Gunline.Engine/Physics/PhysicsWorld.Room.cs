/*
 * Reserves capacity in the current world's grids, lists and pair sets, so the lists and sets need
 * not reallocate while they fill up to these sizes.
 */
namespace Gunline.Engine.Physics;

internal static partial class PhysicsWorld
{
    /// <summary>Room for about <paramref name="volumes"/> volumes, their pairs and the queries' results (see <see cref="World.MakeRoom"/>).</summary>
    internal static void MakeRoom(int volumes)
    {
        var s = S;
        s.Grid.MakeRoom(BroadPhase.CellsAhead);
        s.PassableGrid.MakeRoom(BroadPhase.CellsAhead);
        s.Colliders.EnsureCapacity(volumes);
        // Integer division sets the shares: 100 volumes reserve 50 triggers, 25 bodies and 12 per
        // query list. Below 8 those lists reserve nothing, yet still grow on demand.
        s.Triggers.EnsureCapacity(volumes / 2);
        s.StaleList.EnsureCapacity(volumes);
        s.Bodies.EnsureCapacity(volumes / 4);
        foreach (var pairs in (ReadOnlySpan<HashSet<long>>)[s.TriggerPairs, s.TriggerPairsNext, s.SolidPairs, s.SolidPairsNext])
            pairs.EnsureCapacity(volumes / 2);
        s.TriggerEnters.EnsureCapacity(volumes / 8);
        s.CollisionEnters.EnsureCapacity(volumes / 8);
        foreach (var list in (ReadOnlySpan<List<Collider>>)[s.Candidates, s.ContactCandidates, s.MoverCandidates, s.BodyVolumes, s.BodyCandidates])
            list.EnsureCapacity(volumes / 8);
    }
}
