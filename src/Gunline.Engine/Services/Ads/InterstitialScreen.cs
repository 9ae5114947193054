/*
 * Builds the interstitial's overlay and returns its root, which AdNetwork keeps to tell whether
 * the ad is showing.
 */
namespace Gunline.Engine.Services.Ads;

/// <summary>The full-screen interstitial with its close button.</summary>
internal static class InterstitialScreen
{
    public static GameObject Create()
    {
        var root = AdOverlay.FullScreenRoot("AdInterstitial", ducksMusic: false);
        AdOverlay.Backdrop(root);
        AdOverlay.Text(root, "AdTitle", "Advertisement", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 50), 32);
        var body = AdOverlay.Text(root, "AdBody", "TEST INTERSTITIAL", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 120), 64);
        body.Bold = true;
        body.Color = AdOverlay.AccentColor;
        // Closing goes through AdNetwork, which releases the clock hold at once, destroys the root
        // and posts the closed callback.
        AdOverlay.CloseButton(root, "Close", () => AdNetwork.CloseInterstitial());
        return root;
    }
}
