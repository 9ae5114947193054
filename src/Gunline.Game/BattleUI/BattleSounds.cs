using Gunline.Game.Content;
using Gunline.Game.Content.Effects;

namespace Gunline.Game;

/// <summary>
/// The battle scene's gate for the sounds of the fight: it turns each request into one of the sound's takes
/// and drops a request that comes sooner than the sound allows after the last one.
/// </summary>
public sealed class BattleSounds : Component
{
    public static BattleSounds? Instance { get => GameSession.Current.BattleSounds; set => GameSession.Current.BattleSounds = value; }

    // Room for every sound of the fight up front: the first play of a sound must not grow the table.
    private readonly Dictionary<SoundSet, float> _last = new(16);
    private int _turn;

    protected override void OnCreate()
    {
        if (Instance == null || Instance.GameObject == null || Instance.GameObject.IsDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays a take of <paramref name="set"/> from <paramref name="at"/> (null: the middle, the gun's own sounds).</summary>
    public static void Play(SoundSet set, float volume, Vector3? at)
    {
        var gate = Instance;
        if (gate == null || gate.GameObject.IsDestroyed)
        {
            Start(set.Clips[set.Clips.Count / 2], volume, at);
            return;
        }
        gate.Request(set, volume, at);
    }

    /// <summary>True when the request was let through.</summary>
    public bool Request(SoundSet set, float volume, Vector3? at = null)
    {
        var now = Time.RealtimeSinceStartup;
        if (_last.TryGetValue(set, out var last) && now - last < set.MinInterval) return false;
        _last[set] = now;
        // Takes in turn, stepping by a prime so neighbouring requests rarely repeat a take; no draw from the
        // game's generator, so sounds never change how a seeded game plays.
        _turn += 7;
        Start(set.Clips[_turn % set.Clips.Count], volume, at);
        return true;
    }

    private static void Start(SoundClip clip, float volume, Vector3? at)
    {
        if (at is { } place) Audio.PlayAt(clip, place, volume);
        else Audio.Play(clip, volume);
    }
}
