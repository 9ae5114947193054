namespace Gunline.Game.Replays;

/// <summary>What a player did between two frames other than through the devices (the autoplayer's moves).</summary>
internal enum ReplayAction : byte
{
    Stick = 1,
    Click = 2,
    AutoFire = 3,
    Rocket = 4,
    VideoToEnd = 5,
    CloseVideo = 6,
    CloseInterstitial = 7,
    /// <summary>A button pressed down (the tutorial closes on the press, not the release).</summary>
    Press = 8,
}
