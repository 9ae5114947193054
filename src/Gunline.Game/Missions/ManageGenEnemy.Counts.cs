namespace Gunline.Game;

// Counting living enemies (active and tagged "Enemy"), the end-of-mission signal and the view tests.
public partial class ManageGenEnemy
{
    public const string EnemyTag = "Enemy";

    /// <summary>
    /// Enemies alive at once at the most, with room to spare (the heaviest waves keep a few dozen): the lists
    /// that hold them are made this big, so that a wave bigger than any before does not grow them in the fight.
    /// </summary>
    public const int MostAlive = 128;

    private readonly List<GameObject> _alive = new(MostAlive);

    /// <summary>Enemies alive; with none alive and no zombie left to send, the mission is over.</summary>
    public int GetEnemyCount()
    {
        enemyCount = GameObject.CountWithTag(EnemyTag);
        if (enemyCount == 0 && poolBase == 0) canGen = false;
        return enemyCount;
    }

    public int GetBaseEnemyCount()
    {
        currentBaseCount = 0;
        return GameObject.CountWithTag(EnemyTag);
    }

    public int GetTankEnemyCount() => currentTankCount = CountKind(BaseEnemyControl.EnemyTypeP.TANK);

    public int GetFlyEnemyCount() => currentFlyCount = CountKind(BaseEnemyControl.EnemyTypeP.FLY);

    private int CountKind(BaseEnemyControl.EnemyTypeP kind)
    {
        GameObject.FindGameObjectsWithTag(EnemyTag, _alive);
        var n = 0;
        foreach (var e in _alive)
            if (e.GetComponent<BaseEnemyControl>() is { } b && b.enemyType == kind) n++;
        // A scratch list: it must not keep enemies past this call.
        _alive.Clear();
        return n;
    }

    public bool isEnemyInCam()
    {
        if (GetEnemyCount() < 1) return isInCam;
        listEnemyOutCam.Clear();
        GameObject.FindGameObjectsWithTag(EnemyTag, _alive);
        var inView = AnyInView();
        _alive.Clear();
        return inView;
    }

    private bool AnyInView()
    {
        var cam = Camera.Main;
        foreach (var e in _alive)
        {
            var r = FirstRenderer(e.Transform);
            if (r != null && r.IsVisible) return true;
            if (cam != null)
            {
                var v = cam.WorldToViewportPoint(e.Transform.LocalPosition);
                if (v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1) return true;
            }
            listEnemyOutCam.Add(e);
            isInCam = false;
        }
        return false;
    }

    /// <summary>The off-screen enemy nearest the gun (the last one out of view takes no part).</summary>
    /// <remarks>The stored one is returned while it has not been destroyed; once it has, null.</remarks>
    public GameObject? EnemyOutSideCam()
    {
        if (GetEnemyCount() < 1 || isEnemyInCam()) return enemyOutCam.Object;
        if (listEnemyOutCam.Count == 0) return enemyOutCam.Object;
        // The list was filled by the search just made: every entry is live.
        var best = listEnemyOutCam[0].Object!;
        var gun = Player != null ? Player.Transform.Position : Vector3.Zero;
        for (var i = 1; i < listEnemyOutCam.Count - 1; i++)
        {
            var e = listEnemyOutCam[i].Object!;
            if (Vector3.Distance(e.Transform.Position, gun) < Vector3.Distance(best.Transform.Position, gun)) best = e;
        }
        enemyOutCam = best;
        return best;
    }

    /// <summary>The first renderer on the object or below it, depth first; indexed so the per-frame view test allocates nothing.</summary>
    private static MeshRenderer? FirstRenderer(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return null;
        var own = t.GameObject.GetComponent<MeshRenderer>();
        if (own != null) return own;
        for (var i = 0; i < t.ChildCount; i++)
            if (FirstRenderer(t.GetChild(i)) is { } found) return found;
        return null;
    }
}
