namespace Gunline.Game;

// The internet check and Go.
public partial class ManageHomeUI
{
    /// <summary>Fetches the check page and looks for its marker; sets <see cref="isInternet"/>.</summary>
    public void CheckInternet()
    {
        var address = HomeSettings.InternetCheckAddress;
        if (string.IsNullOrWhiteSpace(address))
        {
            // This build needs no network (embedded leaderboard, built-in test ads): nothing to reach.
            Log.Info("Internet check: no check address set; this build needs no network.");
            isInternet = true;
            return;
        }
        var html = Constan.GetHtmlFromUri(address);
        if (html.Length == 0)
        {
            isInternet = false;
            Constan.ShowMess(NoInternetMessage);
        }
        else if (html.Contains(HomeSettings.InternetCheckMarker, StringComparison.Ordinal))
        {
            isInternet = true;
        }
    }

    /// <summary>Lets the battle loading in the background take over, or says that the internet is missing.</summary>
    public void LoadMainGame()
    {
        var animator = btGo.GetComponent<Animator>();
        if (isInternet)
        {
            AdNetwork.HideBanner();
            Constan.CURRENT_GAME_MODE = Constan.GameMode.NORMAL;
            animator?.SetTrigger(TriggerPressed);
            Constan.SavePlayerPreft(Constan.KEY_BACK_FROM_PVP, 0);
            Constan.BACK_FROM_PVP = false;
            if (objLoadK.OverlayCanvas is { } canvas) canvas.Enabled = true;
            objLoadK.OnContinue();
            return;
        }
        Analytics.LogEvent("Play_Mode_Campaign");
        animator?.SetTrigger(TriggerNoInternet);
        CheckInternet();
        Constan.ShowMess(NoInternetMessage);
    }
}
