namespace Gunline.Game;

public partial class ZombieEnemy
{
    protected override void RestoreBuilt(BaseEnemyControl built)
    {
        base.RestoreBuilt(built);
        var z = (ZombieEnemy)built;
        distanceToPlayer = z.distanceToPlayer;
        barries = z.barries;
        nearestBarrie = z.nearestBarrie;
        _anim = z._anim;
        // A new zombie steps off on a walk phase of its own, drawn where its builder draws it.
        WalkPhase = GameRandom.Range(0f, 1f);
    }
}
