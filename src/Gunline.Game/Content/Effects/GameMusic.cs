using Gunline.Engine.Sound;
using static Gunline.Game.Content.Effects.Instruments;

namespace Gunline.Game.Content.Effects;

/// <summary>
/// The game's music, written here as notes for the game's own instruments and rendered off the frame when
/// the game starts: a theme for the home screen, a loop for the campaign's battles, a tenser one for PvP,
/// and short stings for a mission cleared, a defeat and a PvP result. Play one with
/// <c>Audio.PlayMusic(GameMusic.TheName)</c>; a screen's music crossfades into the next.
/// </summary>
public static class GameMusic
{
    // First, so that each piece below joins it as it is made.
    private static readonly List<MusicClip> Made = [];
    private static readonly List<Song> Written = [];

    /// <summary>Calm and a little heroic, in A minor: pads, a bell arpeggio, and a melody in its second half.</summary>
    public static MusicClip Home { get; } = Piece(new Song("home", 88, 16, Loops: true, LevelDb: -19,
        new SongPart(Pad, Chords("A3+C4+E4 F3+A3+C4 G3+C4+E4 G3+B3+D4 | A3+C4+E4 F3+A3+C4 F3+A3+D4 G#3+B3+E4 | " +
                                 "F3+A3+C4 G3+B3+D4 G3+B3+E4 A3+C4+E4 | F3+A3+D4 F3+A3+C4 G3+B3+D4 G#3+B3+E4"), 0.9f, 0f, 0.35f),
        new SongPart(Bass, "A1:3 E2:1 | F1:3 C2:1 | C2:3 G1:1 | G1:3 D2:1 | A1:3 E2:1 | F1:3 C2:1 | D2:3 A1:1 | E1:3 B1:1 | " +
                           "F1:3 C2:1 | G1:3 D2:1 | E1:3 B1:1 | A1:3 E2:1 | D2:3 A1:1 | F1:3 C2:1 | G1:3 D2:1 | E1:2 E2:1 B1:1", 0.8f),
        new SongPart(Pluck, "-:16 | " + Arpeggios("Am F Dm E F G Em Am Dm F G E"), 0.55f, 0.35f, 0.3f),
        new SongPart(Bell, "-:32 | C5:1.5 A4:0.5 C5:1 D5:1 | B4:1.5 G4:0.5 B4:1 D5:1 | E5:2 D5:1 B4:1 | C5:3 -:1 | " +
                           "D5:1.5 F5:0.5 E5:1 D5:1 | C5:1.5 A4:0.5 C5:1 F5:1 | D5:2 B4:1 G4:1 | B4:2 G#4:1 B4:1", 0.75f, -0.2f, 0.45f),
        new SongPart(Drums, "-:16 | (k:1 h?:1 s?:1 h?:1)*11 | k:1 h?:1 s?:0.5 s?:0.5 t?:0.5 m?:0.5", 0.5f, 0f, 0.15f)));

    /// <summary>The campaign's fight, in D minor at a march's drive: eighth-note bass, strings, brass stabs, a lead in the second half.</summary>
    public static MusicClip Battle { get; } = Piece(new Song("battle", 126, 16, Loops: true, LevelDb: -19,
        new SongPart(Bass, Eighths("D2 D2 Bb1 C2 D2 D2 Bb1 A1 G1 Bb1 F1 C2 G1 Bb1 A1 A1"), 0.75f),
        new SongPart(Strings, Chords("D3+F3+A3 D3+F3+A3 D3+F3+Bb3 E3+G3+C4 D3+F3+A3 D3+F3+A3 D3+F3+Bb3 E3+A3+C#4 | " +
                                     "D3+G3+Bb3 D3+F3+Bb3 C3+F3+A3 E3+G3+C4 D3+G3+Bb3 D3+F3+Bb3 E3+A3+C#4 E3+A3+C#4"), 0.75f, -0.3f, 0.3f),
        new SongPart(Brass, Stabs("D4+F4+A4 D4+F4+A4 D4+F4+Bb4 E4+G4+C5 D4+F4+A4 D4+F4+A4 D4+F4+Bb4 E4+A4+C#5 " +
                                  "D4+G4+Bb4 D4+F4+Bb4 C4+F4+A4 E4+G4+C5 D4+G4+Bb4 D4+F4+Bb4 E4+A4+C#5 E4+A4+C#5"), 0.7f, 0.3f, 0.25f),
        new SongPart(Pluck, Arpeggios("Dm Dm Bb C Dm Dm Bb A"), 0.35f, 0.5f, 0.25f),
        new SongPart(Lead, "-:32 | D5:1.5 Bb4:0.5 G4:1 D5:1 | F5:1.5 D5:0.5 Bb4:1 F5:1 | A5:2 G5:1 F5:1 | E5:2 C5:1 G4:1 | " +
                           "G5:1.5 F5:0.5 D5:1 Bb4:1 | D5:1.5 F5:0.5 Bb5:2 | A5:2 G5:1 E5:1 | C#5:2 E5:1 A4:1", 0.8f, -0.15f, 0.35f),
        new SongPart(Drums, "c+k+h:0.5 h? s+h h? k+h k+h? s+h h? | (k+h:0.5 h? s+h h? k+h k+h? s+h h?)*6 | " +
                            "k+h:0.5 h? s+h h? t:0.25 t m m l l s! s! | " +
                            "c+k+h:0.5 h? s+h h? k+h k+h? s+h h? | (k+h:0.5 h? s+h h? k+h k+h? s+h h?)*6 | " +
                            "k+h:0.5 h? s+h h? t:0.25 t m m l l s! s!", 0.75f, 0f, 0.12f)));

    /// <summary>PvP: faster and darker, in E Phrygian: a sixteenth-note bass ostinato, toms, brass and a stabbing lead.</summary>
    public static MusicClip Pvp { get; } = Piece(new Song("pvp", 142, 16, Loops: true, LevelDb: -18,
        new SongPart(Bass, Sixteenths("E2 F2 E2 F2 E2 F2 G2 F2 A2 G2 F2 E2 A2 G2 F2 F2"), 0.7f),
        new SongPart(Strings, Chords("E3+G3+B3 F3+A3+C4 E3+G3+B3 F3+B3+C4 E3+G3+B3 F3+A3+C4 G3+B3+D4 F3+A3+C4 | " +
                                     "A3+C4+E4 G3+B3+D4 F3+A3+C4 E3+G#3+B3 A3+C4+E4 G3+B3+D4 F3+A3+C4 F3+B3+C4"), 0.7f, -0.35f, 0.3f),
        new SongPart(Brass, Stabs("E4+G4+B4 F4+A4+C5 E4+G4+B4 F4+B4+C5 E4+G4+B4 F4+A4+C5 G4+B4+D5 F4+A4+C5 " +
                                  "A4+C5+E5 G4+B4+D5 F4+A4+C5 E4+G#4+B4 A4+C5+E5 G4+B4+D5 F4+A4+C5 F4+B4+C5"), 0.65f, 0.35f, 0.25f),
        new SongPart(Lead, "-:32 | E5:0.5 -:0.5 E5:0.5 F5:0.5 E5:1 B4:1 | C5:0.5 -:0.5 C5:0.5 D5:0.5 C5:1 A4:1 | " +
                           "A4:0.5 B4 C5 D5 E5:1 F5:1 | G#5:2 F5:1 E5:1 | E5:0.5 -:0.5 E5:0.5 F5:0.5 G5:1 E5:1 | " +
                           "D5:0.5 -:0.5 D5:0.5 E5:0.5 F5:1 D5:1 | C5:1 B4:1 A4:1 F5:1 | E5:3 -:1", 0.75f, -0.1f, 0.3f),
        new SongPart(Drums, "(b:1 -:0.5 l:0.5 b:0.75 l:0.25 m:0.5 t:0.5)*16", 0.55f, 0.1f, 0.15f),
        new SongPart(Drums, "c+k+h:0.5 h? s+h h? k+h h? s+h k? | (k+h:0.5 h? s+h h? k+h h? s+h k?)*6 | " +
                            "k+h:0.5 s? s+h s? t:0.25 t t m m m l l | " +
                            "c+k+h:0.5 h? s+h h? k+h h? s+h k? | (k+h:0.5 h? s+h h? k+h h? s+h k?)*6 | " +
                            "s:0.25 s s s m m m m l l l l s! s! s! s!", 0.7f, -0.05f, 0.12f)));

    /// <summary>Mission cleared: a rising brass fanfare onto C major, bells and a crash.</summary>
    public static MusicClip Cleared { get; } = Piece(new Song("cleared", 112, 2, Loops: false, LevelDb: -16,
        new SongPart(Brass, "G4:0.5 C5:0.5 E5:0.5 G5:1 E5:0.5 C5+E5+G5+C6:5", 1f, 0f, 0.3f),
        new SongPart(Strings, "-:3 C3+G3+C4+E4:5", 0.8f, -0.3f, 0.35f),
        new SongPart(Bass, "C2:0.5 C2:0.5 C2:0.5 G1:1 G1:0.5 C2:5", 0.8f),
        new SongPart(Bell, "-:3 C6:0.5 E6:0.5 G6:0.5 C7:3.5", 0.6f, 0.4f, 0.5f),
        new SongPart(Drums, "b:0.5 b b b:1 m:0.25 t c+b!:5", 0.8f, 0f, 0.2f)));

    /// <summary>Defeat: a slow descent in A minor under low drums.</summary>
    public static MusicClip Defeat { get; } = Piece(new Song("defeat", 76, 2, Loops: false, LevelDb: -17,
        new SongPart(Brass, "A3:1.5 G3:0.5 F3:2 E3:4", 0.8f, 0.2f, 0.35f),
        new SongPart(Pad, "A3+C4+E4:2 G3+Bb3+D4:2 F3+Ab3+C4:2 E3+G3+B3:2", 0.9f, -0.2f, 0.4f),
        new SongPart(Bass, "A1:2 G1:2 F1:2 E1:2", 0.8f),
        new SongPart(Bell, "E5:1 D5:1 C5:2 B4:4", 0.5f, 0.3f, 0.5f),
        new SongPart(Drums, "b!:2 b:2 b:2 b!:2", 0.8f, 0f, 0.25f)));

    /// <summary>The end of a PvP round: two hits, then a suspended chord that settles on E major.</summary>
    public static MusicClip PvpResult { get; } = Piece(new Song("pvp_result", 120, 2, Loops: false, LevelDb: -16,
        new SongPart(Brass, "E4+B4+E5:1 -:0.5 E4+B4+E5:0.5 E4+A4+B4+E5:2 E4+G#4+B4+E5:4", 0.9f, 0f, 0.3f),
        new SongPart(Strings, "-:2 E3+B3+E4:2 E3+G#3+B3+E4:4", 0.7f, -0.3f, 0.35f),
        new SongPart(Bass, "E2:1 -:0.5 E2:0.5 E2:2 E1:4", 0.8f),
        new SongPart(Pluck, "-:2 E5:0.25 G#5 B5 E6 B5 G#5 E5 B4 E5:4", 0.5f, 0.4f, 0.4f),
        new SongPart(Drums, "c+b!:1 -:0.5 b:0.5 c+b!:2 -:4", 0.85f, 0f, 0.2f)));

    /// <summary>Every piece, for the content checks and to prepare ahead.</summary>
    public static IReadOnlyList<MusicClip> All => Made;

    /// <summary>The score of each piece of <see cref="All"/>, in the same order.</summary>
    public static IReadOnlyList<Song> Scores => Written;

    /// <summary>Starts rendering every piece on worker threads, so none is made on a frame.</summary>
    public static void PrepareAll()
    {
        foreach (var clip in Made) clip.Prepare();
    }

    /// <summary>Waits until every piece is rendered (a capture or a test that must hear the music from its first frame).</summary>
    public static void WaitUntilReady()
    {
        PrepareAll();
        foreach (var clip in Made) clip.WaitUntilReady();
    }

    private static MusicClip Piece(Song song)
    {
        var clip = MusicSynth.Clip(song);
        Made.Add(clip);
        Written.Add(song);
        return clip;
    }

    /// <summary>One chord per bar, held for the whole bar.</summary>
    private static string Chords(string chords) => string.Join(' ', chords.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(static c => c == "|" ? c : c + ":4"));

    /// <summary>A chord for a beat and a half, on the bar's first beat and the off-beat of its second: the brass's push.</summary>
    private static string Stabs(string chords) => string.Join(" | ", chords.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(static c => $"{c}!:0.5 -:1 {c}:0.5 -:2"));

    /// <summary>A bar of eighth notes on each root, jumping the octave.</summary>
    private static string Eighths(string roots) => string.Join(" | ", roots.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(static r => $"{r}!:0.5 {r} {Up(r)} {r} {r}! {r} {Up(r)} {r}"));

    /// <summary>A bar of sixteenth notes on each root, accenting the beats.</summary>
    private static string Sixteenths(string roots) => string.Join(" | ", roots.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(static r => $"({r}!:0.25 {r}? {Up(r)} {r}?)*4"));

    /// <summary>A bar of eighths up and down each chord: root, fifth, octave, tenth and back.</summary>
    private static string Arpeggios(string chords) => string.Join(" | ", chords.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(static c => ArpeggioOf(c)));

    private static string ArpeggioOf(string chord) => chord switch
    {
        "Am" => "A3:0.5 E4 A4 C5 A4 E4 C4 E4",
        "F" => "F3:0.5 C4 F4 A4 F4 C4 A3 C4",
        "C" => "C4:0.5 G4 C5 E5 C5 G4 E4 G4",
        "G" => "G3:0.5 D4 G4 B4 G4 D4 B3 D4",
        "Dm" => "D4:0.5 A4 D5 F5 D5 A4 F4 A4",
        "E" => "E3:0.5 B3 E4 G#4 E4 B3 G#3 B3",
        "Em" => "E3:0.5 B3 E4 G4 E4 B3 G3 B3",
        "Bb" => "Bb3:0.5 F4 Bb4 D5 Bb4 F4 D4 F4",
        "A" => "A3:0.5 E4 A4 C#5 A4 E4 C#4 E4",
        _ => throw new ArgumentException($"no arpeggio written for '{chord}'"),
    };

    /// <summary>The same note an octave up ("D2" to "D3").</summary>
    private static string Up(string note) => note[..^1] + (char)(note[^1] + 1);
}
