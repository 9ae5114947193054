namespace Gunline.Game;

/// <summary>A gun definition: authored content, loaded from the guns data file.</summary>
public sealed class GunInf
{
    public enum GunType
    {
        AUTO1 = 0,
        BIG1 = 1,
    }

    /// <summary>Display name ("M16", "AMG").</summary>
    public string Name = "";
    public float _gunDMG;
    public float _gunATKSPEED;
    public float _gunRANGE;
    public float _gunBLOWFORCE;
    public float _gunBLOWRAD;
    public Template? fxBullet;
    public Template? fxHit;
    public GameObject? gunMODEL;
    public bool isBLOW;
    public GunType _gunTYPE;
    public float _gunMoveSpeed;
}
