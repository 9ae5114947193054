namespace Gunline.Game.Content.Effects;

/// <summary>
/// A piece of the game's music as written: its tempo (beats a minute, four to the bar), its length in bars,
/// whether it loops (a screen's music) or plays once (a sting), how loud it is rendered, and its parts.
/// </summary>
public sealed record Song(string Name, float Tempo, int Bars, bool Loops, float LevelDb, params SongPart[] Parts)
{
    public const int BeatsPerBar = 4;

    public double Beats => Bars * BeatsPerBar;
    public double SecondsPerBeat => 60.0 / Tempo;
    public double Seconds => Beats * SecondsPerBeat;
}
