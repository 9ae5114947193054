/*
 * Holds one gun entry as plain data, with effects as template names, and turns it into a usable
 * definition. Validate reports what is wrong with an entry, using Range for the numeric fields,
 * and ToGunInf resolves the names into templates. ToGunInf does no checking itself, so Validate
 * belongs before it.
 */
namespace Gunline.Game;

/// <summary>
/// One entry of the guns data file: a gun definition with its effects named by template. Each battle
/// scene turns it into a fresh <see cref="GunInf"/>.
/// </summary>
public sealed class GunRecord
{
    public string name = "";
    public float _gunDMG;
    public float _gunATKSPEED;
    public float _gunRANGE;
    public float _gunBLOWFORCE;
    public float _gunBLOWRAD;
    public string fxBullet = "";
    public string fxHit = "";
    public bool isBLOW;
    public GunInf.GunType _gunTYPE;
    public float _gunMoveSpeed;

    /// <summary>
    /// Each call builds a new object, so changes made to it during a battle do not reach this
    /// record. An empty effect name becomes null without a lookup. The record has no model, so
    /// gunMODEL stays null.
    /// </summary>
    public GunInf ToGunInf() => new()
    {
        name = name,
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

    /// <summary>The problems of one entry, as (field, message) pairs.</summary>
    public IEnumerable<(string Field, string Problem)> Validate()
    {
        // The checks run only as the result is enumerated, and they do not stop at the first
        // problem, so one pass lists them all.
        if (string.IsNullOrWhiteSpace(name)) yield return (nameof(name), "is empty");
        foreach (var p in Range(nameof(_gunDMG), _gunDMG, 0.01f, 100000)) yield return p;
        foreach (var p in Range(nameof(_gunATKSPEED), _gunATKSPEED, 1, 5000)) yield return p;
        foreach (var p in Range(nameof(_gunRANGE), _gunRANGE, 0, 60)) yield return p;
        foreach (var p in Range(nameof(_gunBLOWFORCE), _gunBLOWFORCE, 0, 100000)) yield return p;
        foreach (var p in Range(nameof(_gunBLOWRAD), _gunBLOWRAD, 0, 60)) yield return p;
        foreach (var p in Range(nameof(_gunMoveSpeed), _gunMoveSpeed, 0.05f, 10)) yield return p;
        // An enum can hold a number that has no member; 2, for example, is reported as "unknown
        // gun type 2".
        if (!Enum.IsDefined(_gunTYPE)) yield return (nameof(_gunTYPE), $"unknown gun type {(int)_gunTYPE}");
        if (fxHit.Length == 0) yield return (nameof(fxHit), "names no effect");
        else if (!Templates.Contains(fxHit)) yield return (nameof(fxHit), $"'{fxHit}' is not a registered effect");
        // Unlike fxHit, this name may be empty, which means no bullet template.
        if (fxBullet.Length > 0 && !Templates.Contains(fxBullet))
            yield return (nameof(fxBullet), $"'{fxBullet}' is not a registered template");
    }

    private static IEnumerable<(string, string)> Range(string field, float v, float min, float max)
    {
        // Both bounds are allowed values. NaN needs its own test because every comparison with it
        // is false, so it would otherwise pass.
        if (float.IsNaN(v) || v < min || v > max) yield return (field, $"{v} is outside {min}..{max}");
    }
}
