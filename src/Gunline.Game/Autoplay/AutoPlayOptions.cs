namespace Gunline.Game.Autoplay;

/// <summary>How the autoplayer plays; each option carries its default.</summary>
public sealed class AutoPlayOptions
{
    /// <summary>Game seconds a mission may last before the run is stopped and reported as stalled.</summary>
    public float MissionTimeLimit { get; set; } = 1200f;

    /// <summary>Watch the double-reward video on the cleared panel.</summary>
    public bool TakeDoubleReward { get; set; } = true;

    /// <summary>Aim error in degrees within which a rocket is fired at a tank or the boss.</summary>
    public float RocketAimTolerance { get; set; } = 2f;

    /// <summary>Game seconds between two rockets.</summary>
    public float RocketInterval { get; set; } = 1.5f;

    /// <summary>
    /// Unscaled seconds a panel stays up before each press on it: 0 presses at once (headless runs); the
    /// window gives the watcher time to see the panels.
    /// </summary>
    public float PanelPauseSeconds { get; set; }

    /// <summary>Let each rewarded video play to its end before closing it, instead of skipping to the end.</summary>
    public bool WatchVideosInFull { get; set; }

    /// <summary>Real seconds without a battle screen before the battle scene is asked for.</summary>
    public float NoBattleTimeout { get; set; } = 2f;

    /// <summary>
    /// The log's error count from which the report counts errors; null counts from the start of play. The
    /// program passes its count before start-up, so that errors of the start (a file that cannot be
    /// written, say) show in the report too.
    /// </summary>
    public int? CountErrorsFrom { get; set; }

    /// <summary>Above 0: play this many PvP matches from the home screen instead of campaign missions.</summary>
    public int PvpMatches { get; set; }
}
