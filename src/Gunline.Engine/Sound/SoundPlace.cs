namespace Gunline.Engine.Sound;

/// <summary>
/// How a sound reaches the two ears: each channel's gain and the muffling of distance. A sound at the
/// listener's side is panned there (equal power, so it is as loud wherever it sits) and one far away is
/// quieter and duller, as a shot across a field is.
/// </summary>
public readonly record struct SoundPlace(float Left, float Right, float Lowpass)
{
    /// <summary>Closer than this a sound is heard at full strength and unmuffled.</summary>
    public const float NearDistance = 20f;

    // How much of the field's width the stereo image spans: hard left is not silence on the right.
    private const float Width = 0.85f;
    private const float Rolloff = 0.6f;
    private const float MinGain = 0.12f;
    private const float NearCutoffHz = 16000f;
    private const float FarCutoffHz = 1800f;

    private static readonly float CentreGain = MathF.Cos(MathF.PI / 4);

    /// <summary>The gun's own sounds: in the middle, unmuffled.</summary>
    public static SoundPlace Centre(float volume) => new(CentreGain * volume, CentreGain * volume, 1f);

    /// <summary>A sound at <paramref name="position"/> heard from <paramref name="listener"/> facing <paramref name="forward"/>.</summary>
    public static SoundPlace At(Vector3 listener, Vector3 forward, Vector3 position, float volume)
    {
        var offset = position - listener;
        var distance = offset.Length();
        var flat = new Vector3(offset.X, 0, offset.Z);
        var facing = new Vector3(forward.X, 0, forward.Z);
        var side = 0f;
        if (flat.LengthSquared() > 1e-6f && facing.LengthSquared() > 1e-6f)
        {
            // x right, y up, z forward: the right hand is up × forward.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
            side = Vector3.Dot(Vector3.Normalize(flat), right);
        }
        var angle = (side * Width + 1f) * MathF.PI / 4f;
        var gain = volume;
        var lowpass = 1f;
        if (distance > NearDistance)
        {
            gain *= MathF.Max(MinGain, NearDistance / (NearDistance + (distance - NearDistance) * Rolloff));
            var cutoff = MathF.Max(FarCutoffHz, NearCutoffHz * MathF.Pow(NearDistance / distance, 0.8f));
            lowpass = 1f - MathF.Exp(-MathF.Tau * cutoff / AudioMixer.SampleRate);
        }
        return new SoundPlace(MathF.Cos(angle) * gain, MathF.Sin(angle) * gain, lowpass);
    }
}
