namespace Gunline.Game.Content.Scenes;

/// <summary>
/// Where things stand on the battle field of "map1". The rules fix several z lines (tanks stop at 61,
/// flyers strike in 120..140 and leave above 246); everything else is placed around them here so the
/// content of every subsystem agrees.
/// </summary>
public static class Map1Layout
{
    /// <summary>The emplacement's ground position; it faces −z, toward the enemies.</summary>
    public static readonly Vector3 GunPosition = new(0, 0, 140);
    /// <summary>Yaw of the emplacement and of the aim rig at rest (facing −z).</summary>
    public const float GunYaw = 180f;
    /// <summary>
    /// Pitch of the aim rig at rest: down onto the field, so the horizon sits in the upper third and the
    /// ground from the tanks' firing line to the barriers fills the middle of the view.
    /// </summary>
    public const float RigPitch = 15f;
    /// <summary>
    /// Height of the aim rig's pivot above the ground: the gun stands on a raised deck, so the eye is above
    /// the flyers' line and a flyer in its strike stretch stays in view below the top of the screen.
    /// </summary>
    public const float RigHeight = 5.5f;
    /// <summary>Height of the emplacement's deck: low enough that its edge hides nothing at the barriers.</summary>
    public const float DeckHeight = 1.6f;
    /// <summary>Main camera offset inside the rig (behind and above the barrels).</summary>
    public static readonly Vector3 CameraOffset = new(0, 2.2f, -3.6f);
    public const float CameraRestFov = 81f;
    /// <summary>Where the guns sit in the rig: to the right of the eye, so they never stand between it and the barriers.</summary>
    public static readonly Vector3 GunMountOffset = new(1.9f, -0.9f, 0);
    /// <summary>Distance ahead at which the guns' line crosses the line of sight.</summary>
    public const float GunConvergence = 40f;
    /// <summary>The mount's inward turn (degrees) that makes the two lines meet at <see cref="GunConvergence"/>.</summary>
    public static float GunMountToeIn => MathF.Atan2(GunMountOffset.X, GunConvergence) * EulerMath.Rad2Deg;

    /// <summary>
    /// Barrier segments stand on an arc of this radius around the gun. Soldiers stop at 11 or more,
    /// the boss at 19.69, tanks at z 61: none of them reaches the barriers.
    /// </summary>
    public const float BarrierRadius = 7f;
    /// <summary>Arc of the barrier line, degrees either side of straight ahead.</summary>
    public const float BarrierHalfArc = 62f;
    /// <summary>Spacing of segment centres along the arc; close enough that nothing slips between.</summary>
    public const float BarrierSpacing = 2.4f;
    public static readonly Vector3 BarrierSegmentSize = new(2.0f, 1.4f, 0.8f);

    public const float TankFiringLineZ = 61f;
    /// <summary>Flyers' altitude: under the eye, above the gun's barrels.</summary>
    public const float FlyHeight = 7.2f;
    /// <summary>z of the flyer spawn line (below the −35 depth line).</summary>
    public const float FlySpawnZ = -70f;

    /// <summary>
    /// Zombie spawn arc: distance from the gun and half-width of the front. Near enough that a zombie
    /// climbing out is a figure, not a speck, and far enough for a walk of several seconds to the barriers.
    /// </summary>
    public const float ZombieSpawnDistance = 60f;
    public const float ZombieSpawnHalfWidth = 30f;
    /// <summary>Tank spawn z (behind the firing line).</summary>
    public const float TankSpawnZ = 5f;
    /// <summary>The boss climbs out beyond the zombie line and walks about forty units to its stop.</summary>
    public static readonly Vector3 BossSpawn = new(0, 0, 62);
    /// <summary>Fixed group points named after clock directions seen from the gun.</summary>
    public static readonly Vector3 GenPoint12h = new(0, 0, 75);
    public static readonly Vector3 GenPoint10h = new(-38, 0, 88);
    public static readonly Vector3 GenPoint2h = new(38, 0, 88);

    /// <summary>Character capsules float this much above the ground so the ground never blocks a walk.</summary>
    public const float GroundSkin = 0.05f;

    /// <summary>Playable ground: x and z extents.</summary>
    public const float GroundHalfWidth = 220f;
    public const float GroundMinZ = -140f;
    public const float GroundMaxZ = 300f;
}
