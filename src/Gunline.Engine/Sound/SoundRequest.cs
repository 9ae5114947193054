namespace Gunline.Engine.Sound;

/// <summary>One sound to start, as the frame asked for it: already turned into its two channel gains and its muffling.</summary>
internal struct SoundRequest
{
    public SoundClip Clip;
    public float GainLeft;
    public float GainRight;
    /// <summary>The one-pole low-pass's step, 0..1; 1 passes everything (a near sound).</summary>
    public float Lowpass;
}
