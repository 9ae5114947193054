#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

// State of the PvP stages; the stage driver itself belongs to the PvP round.
public partial class ManageGenEnemy
{
    public int indexState;
    public bool cangenPvp;
    public bool canShowState;
    public Template[] blockPVP = Array.Empty<Template>();
    public bool isWinPVP;
    public bool isEndPVP;

    public bool IsEndPVPAtThisStage() => indexState >= Constan.INT_STAGE_RANDOM;

    /// <summary>The per-frame PvP step; the campaign sends no stages.</summary>
    partial void UpdatePvp();
}
