namespace Gunline.Game;

// The PvP panel's way in, as far as the home screen needs it before match finding fills it.
public partial class ManageHomeUI
{
    public void OnClickPvp()
    {
        if (!Prefs.HasKey(Constan.MISSION_KEY))
        {
            panelCheckMissionClear.SetActive(true);
            return;
        }
        if (isInternet)
        {
            panelPVP.SetActive(true);
            return;
        }
        CheckInternet();
        Constan.ShowMess(NoInternetMessage);
    }

    public void OnClickFindMatchPVP() => Log.Info("PvP match finding is not built yet.");
}
