#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>The round screen of a PvP battle. So far it only takes the defeat that the battle screen reports.</summary>
public class ManageUIPvP : Component
{
    public static ManageUIPvP? instance;

    protected override void OnCreate()
    {
        if (instance == null || instance.GameObject == null || instance.GameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnLosePvp() => Log.Info("PvP round lost.");
}
