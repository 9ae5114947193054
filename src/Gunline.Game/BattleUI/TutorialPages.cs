namespace Gunline.Game;

/// <summary>
/// The how-to-play card's tips. At the very large interface sizes the compact card has room for a few tips at a time:
/// it shows them a page at a time, and its "more" button turns the page; at the other sizes every tip shows at once
/// and the button is not there.
/// </summary>
public sealed class TutorialPages : Component
{
    public readonly List<GameObject> Tips = new();
    public Button? More;
    /// <summary>Tips on a page of the compact card.</summary>
    public int PerPage = 2;

    private int _page;
    private bool? _compact;

    /// <summary>The page on show in the compact card.</summary>
    public int Page => _page;

    public int PageCount => Math.Max(1, (Tips.Count + PerPage - 1) / PerPage);

    protected override void OnCreate() => More?.OnClick.AddListener(() => Show(_page + 1));

    protected override void OnEnable() => Show(0);

    protected override void OnUpdate()
    {
        if (_compact != Compact) Show(_page);
    }

    private static bool Compact => UILayout.CurrentBand == UIBand.VeryLarge;

    private void Show(int page)
    {
        _compact = Compact;
        _page = (page % PageCount + PageCount) % PageCount;
        for (var i = 0; i < Tips.Count; i++) Tips[i].SetActive(!Compact || i / PerPage == _page);
        More?.GameObject.SetActive(Compact);
    }
}
