namespace Gunline.Game.Content;

public static partial class Map1Scene
{
    // Delayed calls in flight at once, per kind, with room to spare: enemies' hits on the gun and their
    // fades, the bodies left a moment after a kill, the health bar's trail.
    private const int DelayedCallsAhead = 32;

    /// <summary>The battle's delayed calls, made while it loads so that the first of each kind in the fight allocates nothing.</summary>
    private static void PrepareDelayedCalls()
    {
        Component.PrepareRunAfter<BaseEnemyControl>(DelayedCallsAhead);
        Component.PrepareRunAfter<(PlayerControl, float)>(DelayedCallsAhead);
        Component.PrepareRunAfter<(HitFeedback, bool)>(DelayedCallsAhead);
        Component.PrepareRunAfter<ManageUI>(4);
    }
}
