/*
 * Ties the home screen's code to its scene: controls are found by name below the screen's object
 * or one of its panels, kept in fields, and then given their handlers. FindControls has to run
 * before BindButtons, which uses the fields it fills. Both go through the shared panel fields, so
 * those must be set first. A lookup that finds nothing throws, so set-up stops at the first
 * missing control.
 */
namespace Gunline.Game;

// The lookups by name and the listeners the screen adds at set-up: the one place they are attached.
public partial class ManageHomeUI
{
    private void FindControls()
    {
        txtRename = Get<TextInput>(panelSetting, HomeControls.TxtRename);
        btReName = Get<Button>(panelSetting, HomeControls.ButtonRename);
        btGo = Get<Button>(GameObject, HomeControls.ButtonGo);
        btGoToMission = Get<Button>(panelCheckMissionClear, HomeControls.ButtonGoMission);
        sldProgress = Get<Slider>(GameObject, HomeControls.SliderProgress);
        btOnSound = Get<Button>(panelSetting, HomeControls.ButtonOnSound);
        btOffSound = Get<Button>(panelSetting, HomeControls.ButtonOffSound);
        onSound = Get<Image>(panelSetting, HomeControls.OnsoundBG);
        offSound = Get<Image>(panelSetting, HomeControls.OffsoundBG);
        btResetCheat = Get<Button>(panelSetting, HomeControls.ButtonResetCheat);
        btFacebook = Get<Button>(panelOpenWeb, HomeControls.ButtonFacebook);
        btYoutube = Get<Button>(panelOpenWeb, HomeControls.ButtonYoutube);
        btSkype = Get<Button>(panelOpenWeb, HomeControls.ButtonSkype);
        btPrivacy = Get<Button>(panelOpenWeb, HomeControls.ButtonPrivacy);
        btRanking = Get<Button>(GameObject, HomeControls.ButtonRanking);
        btConfirm = Get<Button>(panelRegisName, HomeControls.ButtonConfirm);
        txtPlayerName = Get<TextInput>(panelRegisName, HomeControls.TxtPlayerName);
        txtPlayer1Name = Get<Label>(panelPVP, HomeControls.Player1Name);
        txtPlayer2Name = Get<Label>(panelPVP, HomeControls.Player2Name);
        txtFinding = Get<Label>(panelPVP, HomeControls.Findingtext);
    }

    private void BindButtons()
    {
        btReName.OnClick.AddListener(ReName);
        // Both buttons share one handler, which takes its animator from btGo, so a press on the
        // mission panel's button also animates Go.
        btGo.OnClick.AddListener(LoadMainGame);
        btGoToMission.OnClick.AddListener(LoadMainGame);
        btOnSound.OnClick.AddListener(OnclickOnsound);
        btOffSound.OnClick.AddListener(OnclickOffsound);
        btResetCheat.OnClick.AddListener(OnClickResetCheat);
        // The lambda reads the page at each press, not here, so a setting replaced after binding
        // still counts; a blank page opens the maker's site.
        btFacebook.OnClick.AddListener(() => OpenPage(HomeSettings.FacebookPage));
        btYoutube.OnClick.AddListener(() => OpenPage(HomeSettings.YoutubePage));
        btSkype.OnClick.AddListener(() => OpenPage(HomeSettings.SkypePage));
        btPrivacy.OnClick.AddListener(OnClickPrivacy);
        btRanking.OnClick.AddListener(OnClickRanking);
        btConfirm.OnClick.AddListener(OnClickConfirm);
        // Both name fields share one set of letters already warned about, so a letter reported
        // while registering is not reported again while renaming.
        txtPlayerName.OnValueChanged.AddListener(WarnUnshownLetters);
        txtRename.OnValueChanged.AddListener(WarnUnshownLetters);
    }

    /// <summary>The named descendant's component; a missing name is a fault of the scene and throws.</summary>
    private static T Get<T>(GameObject parent, string name) where T : class =>
        TransformUtils.GetRecursive<T>(parent.Transform, name)
        ?? throw new InvalidOperationException($"'{name}' below '{parent.Name}' carries no {typeof(T).Name}.");
}
