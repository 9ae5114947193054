namespace Gunline.Game;

/// <summary>The match lines of the PvP HUD: the stage being fought out of the match's stages, and the earnings.</summary>
public sealed class PvpHud : Component
{
    public Label? Stage;
    public Label? Earn;
    /// <summary>The battle screen's own earnings counter, which the kill feed keeps current.</summary>
    public Label? EarnSource;
    private int _index = -1, _of = -1;

    protected override void OnUpdate()
    {
        if (Earn != null && EarnSource != null && !ReferenceEquals(Earn.Text, EarnSource.Text)) Earn.Text = EarnSource.Text;
        var spawner = ManageGenEnemy.instance;
        if (Stage == null || spawner == null) return;
        var index = Math.Max(1, spawner.indexState);
        var of = Math.Max(index, Constan.INT_STAGE_RANDOM);
        if (index == _index && of == _of) return;
        (_index, _of) = (index, of);
        Stage.Text = $"STAGE {index} / {of}";
    }
}
