using System.Collections;

namespace Gunline.Game;

/// <summary>A prepared PvP group point: places its enemy shortly after announcing the round.</summary>
public class GenEnemyPvP : Component
{
    public bool isWaveStar;
    public bool isWaveEnd;
    public Template[] blockEnemy = Array.Empty<Template>();
    public int currentWave;
    public Template? enemy;
    public GameObject? genPoint;

    public IEnumerator GenZombie()
    {
        Constan.ShowMess("GAME ON");
        yield return new WaitSeconds(Constan.FLOAT_DELAY_GEN_PVP);
        if (enemy != null) enemy.Instantiate(genPoint?.Transform.Position ?? Vector3.Zero, Quaternion.Identity);
    }
}
