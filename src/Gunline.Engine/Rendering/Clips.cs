namespace Gunline.Engine.Rendering;

/// <summary>
/// Ready-made procedural clips for models built from primitives. A path names a descendant of the
/// animated object ("Body/ArmL"; empty for the object itself); a path the model lacks writes one debug
/// line and the clip does nothing. Motions are offsets on top of the model's own pose and end where they began,
/// except <see cref="FallOver"/>, which holds.
/// </summary>
public static class Clips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Looping up-and-down of a walk: two bumps of <paramref name="height"/> per <paramref name="period"/>.</summary>
    public static AnimationClip Bob(string? path = null, float height = 0.08f, float period = 0.6f) =>
        Make("Bob", period, true, path, (t, key, time) =>
            ClipPose.SetPosition(t, key, new Vector3(0, height * MathF.Abs(MathF.Sin(Tau * time / Safe(period))), 0)));

    /// <summary>
    /// A swing about the part's own <paramref name="axis"/> (x when omitted: legs, arms) of up to
    /// <paramref name="angle"/> degrees. Looping: a full back-and-forth per period, shifted by
    /// <paramref name="phase"/> (0..1; 0.5 for the opposite leg). One-shot: out and back once (a strike).
    /// </summary>
    public static AnimationClip Swing(string? path, float angle, float period, bool loop = true, float phase = 0,
        Vector3? axis = null)
    {
        var ax = Vector3.Normalize(axis ?? Vector3.UnitX);
        return Make("Swing", period, loop, path, (t, key, time) =>
        {
            var u = time / Safe(period);
            var k = loop ? MathF.Sin(Tau * (u + phase)) : MathF.Sin(MathF.PI * Math.Clamp(u, 0, 1));
            ClipPose.SetRotation(t, key, Quaternion.CreateFromAxisAngle(ax, angle * k * EulerMath.Deg2Rad));
        });
    }

    /// <summary>A gun's kick: the part jumps back <paramref name="distance"/> along its own −z, then eases home.</summary>
    public static AnimationClip Recoil(string? path, float distance, float duration) =>
        Make("Recoil", duration, false, path, (t, key, time) =>
        {
            var u = Math.Clamp(time / Safe(duration), 0, 1);
            const float kick = 0.15f;
            var k = u < kick ? u / kick : 1 - EaseInOut((u - kick) / (1 - kick));
            // Along the part's own back axis, measured in its parent's space.
            var back = Vector3.Transform(-Vector3.UnitZ, t.LocalRotation);
            ClipPose.SetPosition(t, key, back * distance * k);
        });

    /// <summary>
    /// A death: the part tips <paramref name="angle"/> degrees about its own <paramref name="axis"/> (x when
    /// omitted: forward onto its face; use a negative angle to fall backward), speeding up like a fall, sinks by
    /// <paramref name="sink"/>, and holds the pose.
    /// </summary>
    public static AnimationClip FallOver(string? path = null, float duration = 0.7f, float angle = 90f, float sink = 0f,
        Vector3? axis = null)
    {
        var ax = Vector3.Normalize(axis ?? Vector3.UnitX);
        var clip = Make("FallOver", duration, false, path, (t, key, time) =>
        {
            var u = Math.Clamp(time / Safe(duration), 0, 1);
            var k = u * u;
            ClipPose.Set(t, key, new Vector3(0, -sink * k, 0), Quaternion.CreateFromAxisAngle(ax, angle * k * EulerMath.Deg2Rad),
                Vector3.One);
        });
        return new AnimationClip(clip.Name, clip.Length, false, clip.Sample) { Hold = true };
    }

    /// <summary>
    /// A flash of <paramref name="color"/> over every mesh and image under the part, full at once and fading
    /// out over <paramref name="duration"/> (a hit, the red screen flash).
    /// </summary>
    public static AnimationClip Flash(Color color, float duration = 0.4f, string? path = null) =>
        Make("Flash", duration, false, path, (t, _, time) =>
            ClipPose.Tint(t, color, time >= duration ? 0 : 1 - Math.Clamp(time / Safe(duration), 0, 1)));

    /// <summary>A swell of the part's size by <paramref name="amount"/> (0.15 = 15 %) and back; looping, a heartbeat.</summary>
    public static AnimationClip Pulse(string? path = null, float amount = 0.15f, float duration = 0.3f, bool loop = false) =>
        Make("Pulse", duration, loop, path, (t, key, time) =>
        {
            var u = time / Safe(duration);
            var k = loop ? 0.5f - 0.5f * MathF.Cos(Tau * u) : MathF.Sin(MathF.PI * Math.Clamp(u, 0, 1));
            ClipPose.SetScale(t, key, new Vector3(1 + amount * k));
        });

    /// <summary>A side-to-side shake of <paramref name="distance"/> dying out over <paramref name="duration"/> (a refusal).</summary>
    public static AnimationClip Shake(string? path = null, float distance = 8f, float duration = 0.4f, float frequency = 12f) =>
        Make("Shake", duration, false, path, (t, key, time) =>
        {
            var u = Math.Clamp(time / Safe(duration), 0, 1);
            ClipPose.SetPosition(t, key, new Vector3(distance * MathF.Sin(Tau * frequency * time) * (1 - u), 0, 0));
        });

    /// <summary>
    /// Several clips as one (a walk: bob, both legs, both arms), sampled on one clock. Lasts as long as the
    /// longest part; each looping part wraps at its own length. Holds if any part holds.
    /// </summary>
    public static AnimationClip Combine(string name, bool loop, params AnimationClip[] parts)
    {
        var length = 0f;
        var hold = false;
        foreach (var p in parts)
        {
            length = MathF.Max(length, p.Length);
            hold |= p.Hold;
        }
        return new AnimationClip(name, length, loop, (t, time) =>
        {
            foreach (var p in parts) p.Sample(t, p.LocalTime(time));
        }) { Hold = hold && !loop };
    }

    /// <summary>A clip posing the part at <paramref name="path"/> with a function of (part, channel key, time).</summary>
    public static AnimationClip Make(string name, float length, bool loop, string? path, Action<Transform, object, float> pose)
    {
        var segments = string.IsNullOrEmpty(path) ? Array.Empty<string>() : path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var key = new object();
        var reported = false;
        return new AnimationClip(name, length, loop, (root, time) =>
        {
            var t = Resolve(root, segments);
            if (t == null)
            {
                if (!reported) Log.Debug($"{root.Name}: clip '{name}' finds no part '{path}'.");
                reported = true;
                return;
            }
            pose(t, key, time);
        });
    }

    private static Transform? Resolve(Transform root, string[] segments)
    {
        var t = root;
        foreach (var s in segments)
        {
            t = t.Find(s);
            if (t == null) return null;
        }
        return t;
    }

    private static float Safe(float v) => v > 1e-5f ? v : 1e-5f;

    private static float EaseInOut(float u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }
}
