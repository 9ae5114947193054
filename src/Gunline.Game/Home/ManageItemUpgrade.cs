using System.Globalization;

namespace Gunline.Game;

/// <summary>
/// One upgrade card of the home screen: the upgrade's level and the price of the next one, a buy button
/// (the card itself) clickable while the gold suffices, and otherwise a fake button that offers a video
/// for gold. Past the last priced level the card shows its maximum level and sells nothing more.
/// </summary>
public class ManageItemUpgrade : Component
{
    public enum ItemType
    {
        HP_UPGRADE = 0,
        ATTACK_SPEED = 1,
        RANGE_ZONE = 2,
    }

    /// <summary>Index of the direct child that carries the fake button.</summary>
    public const int FakeButtonChild = 6;
    public const string EffectTemplate = "MagicBuffBlue";
    public const float EffectSeconds = 1.5f;
    public const string MaxLevelText = "MAX";

    public Label txtItemLevel = null!;
    public Label txtItemPrice = null!;
    public Button btUpgrade = null!;
    public Button btFake = null!;
    public Button btWatchAdsFromSuggest = null!;
    public Template? FXUpgrade;
    public GameObject panelSuggest = null!;
    public ItemType itemType;
    public int itemLevel;
    public int itemPrice;

    /// <summary>Shown instead of the price once the last level is bought (the scene's).</summary>
    private GameObject? _maxLevel;
    /// <summary>Says what the next level gives, beside the price (the scene's, where it has one).</summary>
    private Label? _gain;

    /// <summary>What buying the next level gives, as the card says it.</summary>
    public string NextGain => itemType switch
    {
        ItemType.HP_UPGRADE => "+" + Constan.INT_CONFIG_UPGRADE_HP + " HEALTH",
        ItemType.ATTACK_SPEED => "+" + Constan.INT_CONFIG_UPGRADE_SPEED + " SPEED",
        _ => "+" + Constan.INT_CONFIG_UPGRADE_RANGE + " RANGE",
    };

    /// <summary>Every priced level has been bought.</summary>
    public bool IsAtMaxLevel => itemLevel > Constan.MAX_PRICE_LEVEL;

    public string LevelKey => itemType switch
    {
        ItemType.HP_UPGRADE => Constan.LEVEL_HEALTH,
        ItemType.ATTACK_SPEED => Constan.LEVEL_ATTACK_SPEED,
        _ => Constan.LEVEL_RANGED_MISSLE,
    };

    private Constan.UpgradeType PriceTable => itemType switch
    {
        ItemType.HP_UPGRADE => Constan.UpgradeType.HEALTH,
        ItemType.ATTACK_SPEED => Constan.UpgradeType.ATTACK_SPEED,
        _ => Constan.UpgradeType.RANGE_ZONE,
    };

    protected override void OnCreate()
    {
        txtItemLevel = TransformUtils.GetTextRecursive(GameObject, HomeControls.LvUpgrade)!;
        txtItemPrice = TransformUtils.GetTextRecursive(GameObject, HomeControls.TxtPrice)!;
        btUpgrade = GetComponent<Button>() ?? throw new InvalidOperationException($"Upgrade card '{GameObject.Name}' is not a button.");
        btFake = Transform.GetChild(FakeButtonChild).GameObject.GetComponent<Button>()
                 ?? throw new InvalidOperationException($"Child {FakeButtonChild} of upgrade card '{GameObject.Name}' is not a button.");
        btWatchAdsFromSuggest = TransformUtils.GetButtonRecursive(panelSuggest, HomeControls.ButtonWatchAds)!;
        FXUpgrade = Templates.Load(EffectTemplate);
        _maxLevel = TransformUtils.GetGameObjectRecursive(GameObject, HomeControls.TxtMaxLevel);
        _gain = TransformUtils.GetGameObjectRecursive(GameObject, HomeControls.TxtGain)?.GetComponent<Label>();
    }

    protected override void OnStart()
    {
        btUpgrade.OnClick.AddListener(UpgradeItem);
        btWatchAdsFromSuggest.OnClick.AddListener(OnClickButtonWatchAdsFromSuggest);
        btFake.OnClick.AddListener(OnClickButtonFake);
        LoadItemData();
        CheckItemState();
    }

    protected override void OnUpdate() => CheckItemState();

    /// <summary>Reloads level and price from the stored settings and refreshes the card.</summary>
    public void LoadItemData()
    {
        itemLevel = Prefs.GetInt(LevelKey, 1);
        itemPrice = Constan.GetPrice(PriceTable, itemLevel);
        var shown = itemType == ItemType.HP_UPGRADE ? itemLevel * Constan.INT_CONFIG_UPGRADE_HP + 300 : itemLevel;
        txtItemLevel.Text = shown.ToString(CultureInfo.InvariantCulture);
        txtItemPrice.Text = IsAtMaxLevel ? MaxLevelText : itemPrice.ToString(CultureInfo.InvariantCulture);
        _maxLevel?.SetActive(IsAtMaxLevel);
        if (_gain != null) _gain.Text = NextGain;
        btUpgrade.Interactable = !IsAtMaxLevel && Prefs.GetInt(Constan.GOLD, 0) >= itemPrice;
        ManageHomeUI.instance?.UpdateGoldText();
        CheckItemState();
    }

    /// <summary>Buy button while the gold suffices, fake button while it is short, neither at the maximum level.</summary>
    public void CheckItemState()
    {
        if (IsAtMaxLevel)
        {
            btUpgrade.Interactable = false;
            if (btFake.GameObject.ActiveSelf) btFake.GameObject.SetActive(false);
            return;
        }
        var affordable = Prefs.GetInt(Constan.GOLD, 0) >= itemPrice;
        btUpgrade.Interactable = affordable;
        if (btFake.GameObject.ActiveSelf == affordable) btFake.GameObject.SetActive(!affordable);
    }

    /// <summary>Buys the next level. The button is clickable only while the gold suffices.</summary>
    public void UpgradeItem()
    {
        if (IsAtMaxLevel) return;
        // From the level as read (an absent key reads as 1), so a first purchase always reaches level 2.
        Constan.SavePlayerPreft(LevelKey, Prefs.GetInt(LevelKey, 1) + 1);
        if (FXUpgrade != null)
        {
            var fx = FXUpgrade.Instantiate(Transform.Position + new Vector3(0, -10, 0), FXUpgrade.Rotation, Transform);
            GameObject.Destroy(fx, EffectSeconds);
        }
        Constan.ChangePlayerPreftValue(Constan.GOLD, -itemPrice);
        LoadItemData();
    }

    public void OnClickButtonFake() => panelSuggest.SetActive(true);

    public void OnClickButtonWatchAdsFromSuggest()
    {
        Constan.rewardType = Constan.TypeHelp.BONUS_SUGGEST;
        AdNetwork.ShowRewardedVideo();
        panelSuggest.SetActive(false);
    }
}
