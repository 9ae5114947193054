namespace Gunline.Game.Content.Data;

/// <summary>
/// One entry of the guns data file: a gun definition with its effects named by template. Each battle
/// scene turns it into a fresh <see cref="GunInf"/>.
/// </summary>
public sealed class GunRecord
{
    public const string FileName = "guns.json";

    [NotEmpty] public string Name { get; init; } = "";
    [DataRange(0.01, 100000)] public float _gunDMG;
    [DataRange(1, 5000)] public float _gunATKSPEED;
    [DataRange(0, 60)] public float _gunRANGE;
    [DataRange(0, 100000)] public float _gunBLOWFORCE;
    [DataRange(0, 60)] public float _gunBLOWRAD;
    [TemplateName] public string fxBullet = "";
    [NotEmpty, TemplateName] public string fxHit = "";
    public bool isBLOW;
    public GunInf.GunType _gunTYPE;
    [DataRange(0.05, 10)] public float _gunMoveSpeed;

    public GunInf ToGunInf() => new()
    {
        Name = Name,
        _gunDMG = _gunDMG,
        _gunATKSPEED = _gunATKSPEED,
        _gunRANGE = _gunRANGE,
        _gunBLOWFORCE = _gunBLOWFORCE,
        _gunBLOWRAD = _gunBLOWRAD,
        fxBullet = fxBullet.Length > 0 ? Templates.Load(fxBullet) : null,
        fxHit = fxHit.Length > 0 ? Templates.Load(fxHit) : null,
        isBLOW = isBLOW,
        _gunTYPE = _gunTYPE,
        _gunMoveSpeed = _gunMoveSpeed,
    };

    /// <summary>Loads and checks the guns table: the "M16" first, the "AMG" second (from <paramref name="text"/> when given).</summary>
    public static List<GunRecord> Load(string? text = null)
    {
        var list = DataFile.LoadList<GunRecord>(FileName, text);
        if (list.Count != 2) throw new DataFileException(FileName, $"holds {list.Count} guns; the emplacement needs exactly 2");
        if (list[0].isBLOW || list[0]._gunTYPE != GunInf.GunType.AUTO1)
            throw new DataFileException(FileName, "entry 0 must be the ordinary gun (AUTO1, no blast)");
        if (!list[1].isBLOW || list[1]._gunTYPE != GunInf.GunType.BIG1)
            throw new DataFileException(FileName, "entry 1 must be the blast gun (BIG1, blast)");
        return list;
    }
}
