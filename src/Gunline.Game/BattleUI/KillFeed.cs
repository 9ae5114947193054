namespace Gunline.Game;

/// <summary>
/// Floating "+N$" texts when kills earn gold and when the stored gold grows (rewards, bonus), and the
/// kill-earnings counter kept in step with them.
/// </summary>
public sealed class KillFeed : Component
{
    public Label? earnText;
    public GameObject? earnAnchor;
    public GameObject? goldAnchor;
    public Template? floatTemplate;
    public float floatSeconds = FloatSeconds;

    /// <summary>How long a floating text lasts; it grows by this much of its size meanwhile.</summary>
    public const float FloatSeconds = 0.9f;

    private int _earn;
    private int _gold;

    protected override void OnStart()
    {
        _earn = Constan.GoldEarn;
        _gold = Prefs.GetInt(Constan.GOLD, 0);
    }

    protected override void OnUpdate()
    {
        if (Constan.GoldEarn != _earn)
        {
            var gained = Constan.GoldEarn - _earn;
            _earn = Constan.GoldEarn;
            if (earnText != null) earnText.Text = _earn.ToString();
            if (gained > 0) Float(earnAnchor, gained);
        }
        var gold = Prefs.GetInt(Constan.GOLD, 0);
        if (gold != _gold)
        {
            var gained = gold - _gold;
            _gold = gold;
            if (gained > 0) Float(goldAnchor, gained);
        }
    }

    private void Float(GameObject? anchor, int amount)
    {
        if (anchor == null || floatTemplate == null) return;
        var copy = floatTemplate.Instantiate(anchor.Transform.Position, Quaternion.Identity, anchor.Transform);
        var label = copy.GetComponent<Label>();
        if (label != null) label.Text = "+" + amount + "$";
        GameObject.Destroy(copy, floatSeconds);
    }
}
