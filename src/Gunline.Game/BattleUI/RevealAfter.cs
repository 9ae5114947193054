using System.Collections;

namespace Gunline.Game;

/// <summary>Shows secondary buttons of a panel a moment after the panel opens, so the main offer is seen first.</summary>
public sealed class RevealAfter : Component
{
    public List<GameObject> targets = new();
    /// <summary>Real seconds, so it also counts while the game is paused.</summary>
    public float delay = 1f;

    protected override void OnEnable() => StartCoroutine(Reveal());

    private IEnumerator Reveal()
    {
        yield return new WaitRealSeconds(delay);
        foreach (var t in targets) t.SetActive(true);
    }
}
