/*
 * Registers the weapon's effect templates, then its projectiles, when RegisterAll calls
 * RegisterWeapon.
 */
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Content;

public static partial class GameContent
{
    static partial void RegisterWeapon()
    {
        WeaponTemplates.RegisterEffects();
        WeaponTemplates.RegisterProjectiles();
    }
}
