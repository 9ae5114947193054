using Gunline.Engine.Sound;
using static Gunline.Game.Content.Effects.SoundSynth;

namespace Gunline.Game.Content.Effects;

/// <summary>
/// Every sound of the game, made here from its recipe when first used. To add a sound, add one line below
/// (its name, length, wave and kind) and play it with <c>Audio.Play(GameSounds.TheName)</c>, or
/// <c>Audio.PlayAt</c> where it happens in the field: the engine's mixer plays what it is given.
/// </summary>
public static class GameSounds
{
    // First, so that each sound below joins it as it is made.
    private static readonly List<SoundClip> Made = [];
    // Before the sounds too: the takes below are made with these.
    private static readonly float[] Pitches = [0.94f, 1f, 1.07f];

    // How many of each kind play at once before the quietest gives way. The gun's own fire keeps the most
    // voices (it is what the player does); a blast dips the music under it.
    private static readonly SoundKind Shots = new("shot", 6);
    private static readonly SoundKind HeavyShots = new("heavy_shot", 3);
    private static readonly SoundKind Rockets = new("rocket", 3);
    private static readonly SoundKind Blasts = new("explosion", 4, ducksMusic: true);
    private static readonly SoundKind Hits = new("hit", 4);
    private static readonly SoundKind Groans = new("groan", 3);
    private static readonly SoundKind Clicks = new("click", 2);
    private static readonly SoundKind Impacts = new("impact", 5);
    private static readonly SoundKind Kills = new("kill", 4);
    private static readonly SoundKind Clangs = new("tank_hit", 3);

    public static SoundClip Shot { get; } = Sound("shot", 0.22f, (t, n) => ShotWave(t, n, 1f), Shots);
    public static SoundClip HeavyShot { get; } = Sound("heavy_shot", 0.45f, (t, n) => ShotWave(t * 0.7f, n, 1.6f), HeavyShots);
    public static SoundClip Rocket { get; } = Sound("rocket", 0.9f, RocketWave, Rockets);
    public static SoundClip Explosion { get; } = Sound("explosion", 1.4f, ExplosionWave, Blasts);
    public static SoundClip Hit { get; } = Sound("hit", 0.12f, HitWave, Hits);
    public static SoundClip Groan { get; } = Sound("groan", 0.9f, GroanWave, Groans);
    public static SoundClip Click { get; } = Sound("click", 0.05f, (t, _) => MathF.Sin(MathF.Tau * 1500 * t) * Env(t, 0.002f, 0.04f) * 0.5f, Clicks);

    // The fight's sounds in three takes each, a few percent apart in pitch; the middle take of the shot, the
    // rocket and the blast is the plain sound above.
    public static SoundSet ShotSet { get; } = Takes("shot", 0.22f, (t, n) => ShotWave(t, n, 1f), 0.035f, Shots, Shot);
    public static SoundSet RocketSet { get; } = Takes("rocket", 0.9f, RocketWave, 0.1f, Rockets, Rocket);
    public static SoundSet BlastSet { get; } = Takes("explosion", 1.4f, ExplosionWave, 0.12f, Blasts, Explosion);
    /// <summary>A bullet into flesh: a short wet smack.</summary>
    public static SoundSet Impact { get; } = Takes("impact", 0.1f, ImpactWave, 0.05f, Impacts);
    /// <summary>A kill: a heavier thud under a crack, so the last hit sounds different from the others.</summary>
    public static SoundSet Kill { get; } = Takes("kill", 0.32f, KillWave, 0.07f, Kills);
    /// <summary>A round off armour: a ringing clang.</summary>
    public static SoundSet TankHit { get; } = Takes("tank_hit", 0.35f, ClangWave, 0.08f, Clangs);

    /// <summary>Every sound, for the frontend to load ahead and for the content checks.</summary>
    public static IReadOnlyList<SoundClip> All => Made;

    /// <summary>Makes every sound now (the first use of the class does), so that no frame pays for it.</summary>
    public static void MakeAll() => _ = Made.Count;

    /// <summary>Three takes of a wave; <paramref name="plain"/>, when given, stands as the middle one.</summary>
    private static SoundSet Takes(string name, float seconds, Wave wave, float minInterval, SoundKind kind, SoundClip? plain = null)
    {
        var clips = new SoundClip[Pitches.Length];
        for (var i = 0; i < Pitches.Length; i++)
        {
            var k = Pitches[i];
            clips[i] = k == 1f && plain != null
                ? plain
                // A higher take is the same wave played faster, and so a little shorter.
                : Sound(name + "_" + (i + 1), seconds / k, (t, n) => wave(t * k, n), kind);
        }
        return new SoundSet(clips, minInterval);
    }

    private static float ImpactWave(float t, Noise n) =>
        (n.Smooth(0.5f) * 0.9f + MathF.Sin(MathF.Tau * 160 * t) * 0.5f) * Env(t, 0.001f, 0.05f) * 0.7f;

    private static float KillWave(float t, Noise n)
    {
        var thud = MathF.Sin(MathF.Tau * 70 * t * (1 - 0.6f * t)) * Env(t, 0.002f, 0.22f);
        var crack = n.Next() * Env(t, 0.001f, 0.03f) * 0.6f;
        var squelch = n.Smooth(0.12f) * Env(t, 0.01f, 0.15f) * 0.5f;
        return Math.Clamp(thud + crack + squelch, -1f, 1f) * 0.8f;
    }

    private static float ClangWave(float t, Noise n)
    {
        var ring = (MathF.Sin(MathF.Tau * 820 * t) + 0.6f * MathF.Sin(MathF.Tau * 1330 * t) + 0.3f * MathF.Sin(MathF.Tau * 2110 * t))
                   * Env(t, 0.001f, 0.25f);
        var knock = n.Next() * Env(t, 0.001f, 0.02f);
        return (ring * 0.35f + knock * 0.5f) * 0.8f;
    }

    private static SoundClip Sound(string name, float seconds, Wave wave, SoundKind kind)
    {
        var clip = Render(name, seconds, wave, kind);
        Made.Add(clip);
        return clip;
    }

    private static float ShotWave(float t, Noise n, float weight)
    {
        var crack = n.Next() * Env(t, 0.001f, 0.06f * weight);
        var thump = MathF.Sin(MathF.Tau * (110 / weight) * t * (1 - t)) * Env(t, 0.002f, 0.12f * weight);
        var tail = n.Smooth(0.15f) * Env(t, 0.01f, 0.2f * weight) * 0.5f;
        return (crack * 0.6f + thump * 0.7f + tail) * 0.8f;
    }

    private static float RocketWave(float t, Noise n)
    {
        var whoosh = n.Smooth(0.08f + 0.2f * t) * Env(t, 0.05f, 0.8f);
        var tone = MathF.Sin(MathF.Tau * (180 + 260 * t) * t) * 0.15f * Env(t, 0.02f, 0.7f);
        var ignite = n.Next() * Env(t, 0.001f, 0.05f) * 0.5f;
        return whoosh * 0.9f + tone + ignite;
    }

    private static float ExplosionWave(float t, Noise n)
    {
        var rumble = n.Smooth(0.03f) * 2.2f * Env(t, 0.005f, 1.2f);
        var boom = MathF.Sin(MathF.Tau * 55 * t * (1 - 0.3f * t)) * Env(t, 0.003f, 0.5f);
        var crack = n.Next() * Env(t, 0.001f, 0.08f) * 0.6f;
        return Math.Clamp(rumble + boom * 0.8f + crack, -1f, 1f) * 0.9f;
    }

    private static float HitWave(float t, Noise n) =>
        (MathF.Sin(MathF.Tau * 220 * t) * 0.6f + n.Next() * 0.5f) * Env(t, 0.001f, 0.06f) * 0.8f;

    private static float GroanWave(float t, Noise n)
    {
        var f = 95 - 30 * t + 6 * MathF.Sin(MathF.Tau * 5 * t);
        var phase = (f * t) % 1f;
        var saw = 2 * phase - 1;
        var breath = n.Smooth(0.2f) * 0.3f;
        return (saw * 0.35f + breath) * Env(t, 0.12f, 0.85f);
    }
}
