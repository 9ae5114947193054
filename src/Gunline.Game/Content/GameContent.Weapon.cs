using Gunline.Game.Content.Data;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Content;

public static partial class GameContent
{
    public const string GunsFile = "guns.json";

    static partial void RegisterWeapon()
    {
        WeaponTemplates.RegisterEffects();
        WeaponTemplates.RegisterProjectiles();
    }

    /// <summary>Loads and checks the guns table: the "M16" first, the "AMG" second (from <paramref name="text"/> when given).</summary>
    public static List<GunRecord> LoadGuns(string? text = null)
    {
        var list = DataFile.LoadList<GunRecord>(GunsFile, text);
        if (list.Count != 2) throw new DataFileException(GunsFile, $"holds {list.Count} guns; the emplacement needs exactly 2");
        if (list[0].isBLOW || list[0]._gunTYPE != GunInf.GunType.AUTO1)
            throw new DataFileException(GunsFile, "entry 0 must be the ordinary gun (AUTO1, no blast)");
        if (!list[1].isBLOW || list[1]._gunTYPE != GunInf.GunType.BIG1)
            throw new DataFileException(GunsFile, "entry 1 must be the blast gun (BIG1, blast)");
        return list;
    }
}
