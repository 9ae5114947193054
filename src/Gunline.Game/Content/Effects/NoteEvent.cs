namespace Gunline.Game.Content.Effects;

/// <summary>One note of a part: when it starts and how long it is held, in beats, its pitch as a MIDI note number (drums: the drum's number) and how hard it is played, 0..1.</summary>
public readonly record struct NoteEvent(double StartBeat, double Beats, int Note, float Velocity)
{
    /// <summary>The pitch in hertz (A4, note 69, is 440 Hz).</summary>
    public float Frequency => 440f * MathF.Pow(2f, (Note - 69) / 12f);
}
