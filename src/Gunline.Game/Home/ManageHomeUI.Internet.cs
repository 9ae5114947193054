namespace Gunline.Game;

// The internet check and Go.
public partial class ManageHomeUI
{
    // Checks under way, oldest first: each fetches off the frame, and their outcomes land in the order they were asked for.
    private readonly Queue<PendingCheck> _checks = new();

    private sealed class PendingCheck(Action? then)
    {
        public readonly Action? Then = then;

        /// <summary>The fetched head of the page ("" on any failure), set by the worker once it is there.</summary>
        public volatile string? Html;
    }

    /// <summary>True while a check has been asked for and its outcome has not landed yet.</summary>
    public bool InternetCheckRunning => _checks.Count > 0;

    /// <summary>True when the oldest check under way has its answer, to land on the next frame.</summary>
    public bool InternetCheckAnswered => _checks.TryPeek(out var c) && c.Html != null;

    /// <summary>Fetches the check page and looks for its marker; sets <see cref="isInternet"/>.</summary>
    public void CheckInternet() => CheckInternet(null);

    /// <summary>
    /// The check, without holding the frame: the page is fetched on a worker, and on the first frame after the
    /// answer <see cref="isInternet"/> and the toast change as the check decides, then <paramref name="then"/>
    /// runs: what the caller does after the check happens after its outcome, as when the check waited.
    /// </summary>
    public void CheckInternet(Action? then)
    {
        var address = HomeSettings.InternetCheckAddress;
        if (string.IsNullOrWhiteSpace(address) && _checks.Count == 0)
        {
            // This build needs no network (embedded leaderboard, built-in test ads): nothing to reach.
            Log.Info("Internet check: no check address set; this build needs no network.");
            isInternet = true;
            then?.Invoke();
            return;
        }
        var check = new PendingCheck(then);
        _checks.Enqueue(check);
        // Without an address behind others that fetch, it passes in its turn.
        if (string.IsNullOrWhiteSpace(address)) check.Html = HomeSettings.InternetCheckMarker;
        else
        {
            // The fetch reads this game's settings (its timeout) on the worker thread.
            var world = EngineWorld.Current;
            _ = Task.Run(() => world.RunHere(static c => c.Check.Html = Constan.GetHtmlFromUri(c.Address), (Check: check, Address: address)));
        }
    }

    /// <summary>Lands the outcomes of checks whose answers are in, oldest first.</summary>
    private void LandInternetChecks()
    {
        while (_checks.TryPeek(out var check) && check.Html is { } html)
        {
            _checks.Dequeue();
            if (html.Length == 0)
            {
                isInternet = false;
                Constan.ShowMess(NoInternetMessage);
            }
            else if (html.Contains(HomeSettings.InternetCheckMarker, StringComparison.Ordinal))
            {
                isInternet = true;
            }
            check.Then?.Invoke();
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
        CheckInternet(static () => Constan.ShowMess(NoInternetMessage));
    }
}
