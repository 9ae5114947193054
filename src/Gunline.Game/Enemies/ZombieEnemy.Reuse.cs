namespace Gunline.Game;

public partial class ZombieEnemy
{
    // A new zombie steps off on a walk phase of its own, drawn where its builder draws it.
    protected override void OnResetToBuilt() => WalkPhase = GameRandom.Range(0f, 1f);
}
