namespace Gunline.Game;

/// <summary>
/// Floating "+N$" texts when kills earn gold and when the stored gold grows (rewards, bonus), and the
/// kill-earnings counter kept in step with them.
/// </summary>
public sealed class KillFeed : Component
{
    public Label? EarnText;
    public GameObject? EarnAnchor;
    public GameObject? GoldAnchor;
    public Template? FloatTemplate;
    /// <summary>Seconds each floating text stays up.</summary>
    public float Lifetime = FloatSeconds;

    /// <summary>How long a floating text lasts; it grows by this much of its size meanwhile.</summary>
    public const float FloatSeconds = 0.9f;

    private const int FloatsAtOnce = 16;

    private int _earn;
    private int _gold;

    protected override void OnStart()
    {
        _earn = Constan.GoldEarn;
        _gold = Prefs.GetInt(Constan.GOLD, 0);
        // A kill pays its kind's price: those texts are made with the battle, not at the first kill.
        foreach (var stats in Content.Data.GameData.Enemies.Values) _ = CountText.Gain(stats.EarnPrice);
        // The texts float under their anchors, several at once in a busy moment.
        EarnAnchor?.Transform.MakeRoomForChildren(FloatsAtOnce);
        GoldAnchor?.Transform.MakeRoomForChildren(FloatsAtOnce);
    }

    protected override void OnUpdate()
    {
        if (Constan.GoldEarn != _earn)
        {
            var gained = Constan.GoldEarn - _earn;
            _earn = Constan.GoldEarn;
            if (EarnText != null) EarnText.Text = CountText.Of(_earn);
            if (gained > 0) Float(EarnAnchor, gained);
        }
        var gold = Prefs.GetInt(Constan.GOLD, 0);
        if (gold != _gold)
        {
            var gained = gold - _gold;
            _gold = gold;
            if (gained > 0) Float(GoldAnchor, gained);
        }
    }

    private void Float(GameObject? anchor, int amount)
    {
        if (anchor == null || FloatTemplate == null) return;
        var copy = FloatTemplate.Instantiate(anchor.Transform.Position, Quaternion.Identity, anchor.Transform);
        var label = copy.GetComponent<Label>();
        if (label != null) label.Text = CountText.Gain(amount);
        GameObject.Destroy(copy, Lifetime);
    }
}
