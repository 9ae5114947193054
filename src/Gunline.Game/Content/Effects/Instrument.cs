namespace Gunline.Game.Content.Effects;

/// <summary>
/// A voice of the game's music: how one note sounds. <see cref="MusicSynth"/> asks it for each note of a
/// part and places the result in time and in the stereo field.
/// </summary>
public abstract class Instrument
{
    /// <summary>Seconds a note held for <paramref name="heldSeconds"/> sounds, its fade after release included.</summary>
    public abstract float Seconds(float heldSeconds, int note);

    /// <summary>
    /// Adds the note into <paramref name="output"/> (mono, at <see cref="SoundSynth.SampleRate"/>, from the note's
    /// start; <see cref="Seconds"/> long). It starts from silence, so a note never clicks in.
    /// </summary>
    public abstract void Play(Span<float> output, NoteEvent note, float heldSeconds, SoundSynth.Noise noise);
}
