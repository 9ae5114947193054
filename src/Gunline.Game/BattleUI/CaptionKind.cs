namespace Gunline.Game;

/// <summary>The sounds of the fight that tell the player something, each with its caption.</summary>
public enum CaptionKind
{
    TankComing,
    FlyerOverhead,
    BossComing,
    GunHit,
}
