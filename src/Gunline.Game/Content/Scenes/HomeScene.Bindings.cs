/*
 * Wires the click listeners of the home menu and its panels. Handlers either switch a panel's
 * active state directly or pass the click to a ManageHomeUI method. Bind reads the panel fields of
 * ui while it runs, so they must be set beforehand.
 */
namespace Gunline.Game.Content.Scenes;

// The listeners the scene binds itself (the screen adds its own at set-up): menu buttons, the panels'
// close controls, and the keyboard rule for Go.
public static partial class HomeScene
{
    private static void Bind(ManageHomeUI ui, GameObject root, GameObject shop, GameObject suggest)
    {
        B(root, HomeControls.ButtonUpgrades).OnClick.AddListener(() => shop.SetActive(true));
        B(root, HomeControls.ButtonPvp).OnClick.AddListener(ui.OnClickPvp);
        B(root, HomeControls.ButtonLinks).OnClick.AddListener(() => ui.panelOpenWeb.SetActive(true));
        B(root, HomeControls.ButtonSettings).OnClick.AddListener(() =>
        {
            // Each opening puts the saved name back in the field, replacing text left from an
            // earlier visit, and only then calls CheckUserName.
            ui.panelSetting.SetActive(true);
            ui.txtRename.Text = Prefs.GetString(Constan.KEY_NAME);
            ui.CheckUserName();
        });
        B(ui.panelPVP, HomeControls.ButtonFindMatch).OnClick.AddListener(ui.OnClickFindMatchPVP);
        B(ui.panelSetting, "ButtonDone").OnClick.AddListener(() => ui.panelSetting.SetActive(false));
        B(ui.panelSetting, HomeControls.ButtonDevTest).OnClick.AddListener(static () => Gunline.Engine.Scenes.Load(DevTestScreen.SceneName));
        B(ui.panelRanking, HomeControls.ButtonClose).OnClick.AddListener(ui.OnClickCloseLeaderBoard);

        // The ranking panel is listed here too, so its close button gets two listeners:
        // OnClickCloseLeaderBoard above and the plain hide below.
        GameObject[] panels =
        [
            shop, suggest, ui.panelSetting, ui.panelOpenWeb, ui.panelRanking, ui.panelRegisName, ui.panelPVP, ui.panelCheckMissionClear,
        ];
        foreach (var p in panels)
        {
            var panel = p;
            B(panel, HomeControls.ButtonClose).OnClick.AddListener(() => panel.SetActive(false));
        }
    }
}
