namespace Gunline.Engine.Services.Ads;

/// <summary>How the built-in test network behaves; each setting carries its default.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>The network has ads to serve. Off: every show and load fails with "No fill".</summary>
    public bool Fill { get; set; } = true;

    /// <summary>A rewarded video is ready to be shown.</summary>
    public bool RewardedAvailable { get; set; } = true;

    /// <summary>Length of a rewarded video in real seconds.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Deliver the rewarded callback after the closed one (real networks promise neither order).</summary>
    public bool RewardedAfterClosed { get; set; }
}
