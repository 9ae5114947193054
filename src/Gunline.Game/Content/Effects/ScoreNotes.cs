using System.Globalization;

namespace Gunline.Game.Content.Effects;

/// <summary>
/// Reads a part's notes as a musician would jot them down. Tokens are separated by spaces:
/// <list type="bullet">
/// <item>a pitch, <c>A3</c>, <c>C#4</c>, <c>Bb2</c>, or a drum: <c>k</c> kick, <c>s</c> snare, <c>x</c> clap,
/// <c>h</c> closed hat, <c>o</c> open hat, <c>l</c> low tom, <c>m</c> mid tom, <c>t</c> high tom,
/// <c>c</c> crash, <c>b</c> big drum;</item>
/// <item><c>+</c> joins notes struck together (<c>A3+C4+E4</c>); <c>-</c> is a rest;</item>
/// <item><c>:beats</c> after a token sets its length (<c>C4:0.5</c>); a token without one keeps the last length;</item>
/// <item><c>!</c> at the end accents a note, <c>?</c> plays it softly;</item>
/// <item><c>( ... )*n</c> repeats what is inside n times; <c>|</c> marks a bar and is ignored.</item>
/// </list>
/// A mistake in the notes throws at load: shipped music that does not read is a broken build.
/// </summary>
public static class ScoreNotes
{
    // General MIDI's drum numbers, so a drum is a note like any other.
    public const int Kick = 36, Snare = 38, Clap = 39, LowTom = 41, ClosedHat = 42, MidTom = 45, OpenHat = 46, HighTom = 48, Crash = 49, BigDrum = 35;

    private const float Normal = 0.78f, Accent = 1f, Soft = 0.45f;

    /// <summary>The notes, and in <paramref name="beats"/> the time they take, rests at the end included.</summary>
    public static List<NoteEvent> Parse(string notes, out double beats)
    {
        ArgumentNullException.ThrowIfNull(notes);
        // A group's brackets may touch its notes, "(k h)*4": they are tokens of their own.
        var spaced = notes.Replace("(", " ( ", StringComparison.Ordinal).Replace(")", " )", StringComparison.Ordinal);
        var tokens = Expand(spaced.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries), notes);
        var events = new List<NoteEvent>();
        double beat = 0, length = 1;
        foreach (var token in tokens)
        {
            if (token == "|") continue;
            var body = token;
            var velocity = Normal;
            var colon = body.IndexOf(':');
            if (colon >= 0)
            {
                var text = body[(colon + 1)..].TrimEnd('!', '?');
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out length) || length <= 0)
                    throw new FormatException($"'{token}': the length after ':' must be a positive number of beats");
            }
            // The accent mark may follow the pitch or the length: "s!:0.5" and "s:0.5!" are the same stroke.
            if (body.EndsWith('!') || (colon > 0 && body[colon - 1] == '!')) velocity = Accent;
            else if (body.EndsWith('?') || (colon > 0 && body[colon - 1] == '?')) velocity = Soft;
            body = (colon >= 0 ? body[..colon] : body).TrimEnd('!', '?');
            if (body != "-")
                foreach (var one in body.Split('+'))
                    events.Add(new NoteEvent(beat, length, NoteNumber(one, token), velocity));
            beat += length;
        }
        beats = beat;
        return events;
    }

    private static List<string> Expand(string[] tokens, string notes)
    {
        var output = new List<string>();
        var i = 0;
        ExpandInto(tokens, ref i, output, notes, nested: false);
        return output;
    }

    private static void ExpandInto(string[] tokens, ref int i, List<string> output, string notes, bool nested)
    {
        while (i < tokens.Length)
        {
            var t = tokens[i++];
            if (t == "(")
            {
                var inner = new List<string>();
                ExpandInto(tokens, ref i, inner, notes, nested: true);
                var close = tokens[i - 1];
                if (!close.StartsWith(")*", StringComparison.Ordinal) || !int.TryParse(close[2..], out var times) || times < 1)
                    throw new FormatException($"'{close}': a group closes with ')*n', n at least 1, in \"{notes}\"");
                for (var k = 0; k < times; k++) output.AddRange(inner);
            }
            else if (t.StartsWith(')'))
            {
                if (!nested) throw new FormatException($"'{t}' closes a group that was not opened, in \"{notes}\"");
                return;
            }
            else output.Add(t);
        }
        if (nested) throw new FormatException($"a group '(' is not closed, in \"{notes}\"");
    }

    private static int NoteNumber(string name, string token)
    {
        if (name.Length == 1 && char.IsLower(name[0]))
        {
            return name[0] switch
            {
                'k' => Kick, 's' => Snare, 'x' => Clap, 'h' => ClosedHat, 'o' => OpenHat,
                'l' => LowTom, 'm' => MidTom, 't' => HighTom, 'c' => Crash, 'b' => BigDrum,
                _ => throw new FormatException($"'{token}': no drum '{name}'"),
            };
        }
        if (name.Length < 2) throw new FormatException($"'{token}': a pitch is a letter and an octave, as in A3");
        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{token}': '{name[0]}' is not a note"),
        };
        var at = 1;
        if (name[at] == '#') { step++; at++; }
        else if (name[at] == 'b') { step--; at++; }
        if (!int.TryParse(name[at..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave) || octave < 0 || octave > 8)
            throw new FormatException($"'{token}': the octave must be 0 to 8");
        return 12 * (octave + 1) + step;
    }
}
