namespace Gunline.Game.Content.Scenes;

public static partial class Map1Scene
{
    // Objects (and volumes) a battle holds at its busiest, effects waiting for their end included, with room
    // to spare: the heaviest wave keeps a few hundred.
    private const int BusiestObjects = 1024;

    // Delayed calls in flight at once, per kind, with room to spare: enemies' hits on the gun and their
    // fades (a crowd at the barrier strikes together), the bodies left a moment after a kill (a rocket
    // takes a crowd at once), the health bar's trail.
    private const int DelayedCallsAhead = 64;

    /// <summary>
    /// What the fight would otherwise make the first time it needs it, made while the battle loads: room in
    /// the engine's lists, the hit flashes' arrays and the delayed calls of each kind the battle starts.
    /// </summary>
    private static void MakeRoomForPlay()
    {
        World.MakeRoom(BusiestObjects);
        FlashBuffers.Fill();
        Component.PrepareRunAfter<BaseEnemyControl>(DelayedCallsAhead);
        Component.PrepareRunAfter<(PlayerControl, float)>(DelayedCallsAhead);
        Component.PrepareRunAfter<(HitFeedback, bool)>(DelayedCallsAhead);
        Component.PrepareRunAfter<ManageUI>(4);
    }
}
