namespace Gunline.Game.Content.Effects;

/// <summary>
/// One line of a song: an instrument, its notes (written as <see cref="ScoreNotes"/> reads them), how loud it
/// is, where it sits from left (-1) to right (1) and how much of it goes to the room. A part shorter than
/// its song plays again until the song ends.
/// </summary>
public sealed record SongPart(Instrument Instrument, string Notes, float Volume = 1f, float Pan = 0f, float Room = 0.2f);
