using System.Collections;

namespace Gunline.Game;

/// <summary>Shows secondary buttons of a panel a moment after the panel opens, so the main offer is seen first.</summary>
public sealed class RevealAfter : Component
{
    public List<GameObject> Targets = new();
    /// <summary>Real seconds, so it also counts while the game is paused.</summary>
    public float Delay = 1f;

    protected override void OnEnable() => StartCoroutine(Reveal());

    private IEnumerator Reveal()
    {
        yield return new WaitRealSeconds(Delay);
        foreach (var t in Targets) t.SetActive(true);
    }
}
