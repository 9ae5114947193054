namespace Gunline.Game;

/// <summary>
/// The home screen's control names, one list for everything that finds them: the scene builder, the
/// screen's lookups, the autoplayer and the tests. <see cref="All"/> pairs each name with the node it is
/// searched under.
/// </summary>
public static class HomeControls
{
    // ----- the root and its panels (the screen's scene-set fields) -----
    /// <summary>The home root: the screen's canvas, which also carries the screen controller (toasts look for "Canvas").</summary>
    public const string Root = "Canvas";
    public const string PanelSetting = "panelSetting";
    public const string PanelOpenWeb = "panelOpenWeb";
    public const string PanelRanking = "panelRanking";
    public const string PanelRegisName = "panelRegisName";
    public const string PanelRankContentView = "panelRankContentView";
    public const string PanelUpgradeShop = "panelUpgradeShop";
    public const string PanelUpgrade = "panelUpgrade";
    public const string PanelSuggest = "panelSuggest";
    public const string PanelPVP = "panelPVP";
    public const string PanelCheckMissionClear = "panelCheckMissionClear";
    public const string ItemRankTest = "itemRankTest";
    public const string TreeRename = "treeRename";

    // ----- home root -----
    public const string TextGold = "TextGold";
    public const string TextPlayerName = "TextPlayerName";
    public const string TextMission = "TextMission";
    public const string ButtonGo = "ButtonGo";
    public const string SliderProgress = "SliderProgress";
    public const string ButtonRanking = "ButtonRanking";
    public const string ButtonUpgrades = "ButtonUpgrades";
    public const string ButtonPvp = "ButtonPvp";
    public const string ButtonSettings = "ButtonSettings";
    public const string ButtonLinks = "ButtonLinks";
    /// <summary>The game's version number, small in the bottom-right corner.</summary>
    public const string TextVersion = "TextVersion";
    /// <summary>Says the assist is on (the next battle's speed and damage), empty when it is off.</summary>
    public const string TextAssist = "TextAssist";

    // ----- settings panel -----
    /// <summary>Opens the settings menu of controls, sound and display (<see cref="SettingsControls"/>).</summary>
    public const string ButtonMoreSettings = "ButtonMoreSettings";
    public const string TxtRename = "txtRename";
    public const string ButtonRename = "ButtonRename";
    public const string ButtonOnSound = "ButtonOnSound";
    public const string ButtonOffSound = "ButtonOffSound";
    public const string OnsoundBG = "OnsoundBG";
    public const string OffsoundBG = "OffsoundBG";
    public const string ButtonResetCheat = "ButtonResetCheat";
    public const string ButtonDevTest = "ButtonDevTest";

    // ----- outside-links panel -----
    public const string ButtonFacebook = "ButtonFacebook";
    public const string ButtonYoutube = "ButtonYoutube";
    public const string ButtonSkype = "ButtonSkype";
    public const string ButtonPrivacy = "ButtonPrivacy";

    // ----- name registration, mission-required, PvP and ranking panels -----
    public const string ButtonConfirm = "ButtonConfirm";
    public const string TxtPlayerName = "txtPlayerName";
    public const string ButtonGoMission = "ButtonGoMission";
    public const string Player1Name = "Player1Name";
    public const string Player2Name = "Player2Name";
    public const string Findingtext = "Findingtext";
    public const string ButtonFindMatch = "ButtonFindMatch";

    // ----- upgrade cards and the suggestion -----
    public const string CardHealth = "ItemUpgradeHealth";
    public const string CardAttackSpeed = "ItemUpgradeAttackSpeed";
    public const string CardRange = "ItemUpgradeRange";
    public const string LvUpgrade = "lvUpgrade";
    public const string TxtPrice = "txtPrice";
    public const string ButtonFake = "ButtonFake";
    public const string TxtMaxLevel = "txtMaxLevel";
    /// <summary>What the next level of an upgrade gives, beside its price.</summary>
    public const string TxtGain = "txtGain";
    public const string ButtonWatchAds = "ButtonWatchAds";

    public const string ButtonReplays = "ButtonReplays";
    public const string PanelReplays = "panelReplays";
    /// <summary>A replay's row in the recent replays (numbered from 0) and its watch button.</summary>
    public const string ReplayRow = "replayRow";
    public const string ButtonWatchReplay = "ButtonWatchReplay";
    public const string ButtonOlderReplays = "ButtonOlderReplays";

    /// <summary>The close control every panel carries (Esc presses the topmost one).</summary>
    public const string ButtonClose = "ButtonClose";

    /// <summary>Every control by name, with the node it is searched under.</summary>
    public static readonly IReadOnlyList<(string Name, string Parent)> All =
    [
        (TextGold, Root), (TextPlayerName, Root), (TextMission, Root), (ButtonGo, Root), (SliderProgress, Root),
        (ButtonRanking, Root), (ButtonUpgrades, Root), (ButtonPvp, Root), (ButtonSettings, Root), (ButtonLinks, Root),
        (TextVersion, Root), (TextAssist, Root), (ButtonReplays, Root), (PanelReplays, Root), (ButtonClose, PanelReplays),
        (PanelSetting, Root), (PanelOpenWeb, Root), (PanelRanking, Root), (PanelRegisName, Root), (PanelUpgradeShop, Root),
        (PanelSuggest, Root), (PanelPVP, Root), (PanelCheckMissionClear, Root),

        (TxtRename, PanelSetting), (ButtonRename, PanelSetting), (ButtonOnSound, PanelSetting), (ButtonOffSound, PanelSetting),
        (OnsoundBG, PanelSetting), (OffsoundBG, PanelSetting), (ButtonResetCheat, PanelSetting), (ButtonDevTest, PanelSetting),
        (TreeRename, PanelSetting), (ButtonClose, PanelSetting), (ButtonMoreSettings, PanelSetting),

        (ButtonFacebook, PanelOpenWeb), (ButtonYoutube, PanelOpenWeb), (ButtonSkype, PanelOpenWeb), (ButtonPrivacy, PanelOpenWeb),
        (ButtonClose, PanelOpenWeb),

        (PanelRankContentView, PanelRanking), (ItemRankTest, PanelRanking), (ButtonClose, PanelRanking),
        (ButtonConfirm, PanelRegisName), (TxtPlayerName, PanelRegisName), (ButtonClose, PanelRegisName),
        (ButtonGoMission, PanelCheckMissionClear), (ButtonClose, PanelCheckMissionClear),
        (Player1Name, PanelPVP), (Player2Name, PanelPVP), (Findingtext, PanelPVP), (ButtonFindMatch, PanelPVP), (ButtonClose, PanelPVP),

        (PanelUpgrade, PanelUpgradeShop), (ButtonClose, PanelUpgradeShop),
        (CardHealth, PanelUpgrade), (CardAttackSpeed, PanelUpgrade), (CardRange, PanelUpgrade),
        (ButtonWatchAds, PanelSuggest), (ButtonClose, PanelSuggest),
    ];

    /// <summary>The parts of every upgrade card (searched under the card).</summary>
    public static readonly IReadOnlyList<string> CardParts = [LvUpgrade, TxtPrice, ButtonFake, TxtMaxLevel];
}
