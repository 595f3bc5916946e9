using System.Globalization;

namespace Zumbrick.Synth;

/// <summary>
/// Reads tunes written as text: "E5/1 G5/0.5 r/2" is E5 for a beat, G5 for half a beat, then two
/// beats of rest. Pitches are a letter, an optional '#' or 'b' and an octave (C4 = MIDI 60).
/// </summary>
public static class NoteText
{
    public static List<Note> Parse(string text, double startBeat = 0, float velocity = 0.8f)
    {
        var notes = new List<Note>();
        var beat = startBeat;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var slash = token.IndexOf('/');
            if (slash <= 0) throw new FormatException($"Note '{token}' has no length.");
            var length = double.Parse(token.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            var pitch = token[..slash];
            if (pitch != "r") notes.Add(new Note(beat, length, Midi(pitch), velocity));
            beat += length;
        }
        return notes;
    }

    /// <summary>MIDI number of a pitch name such as "C4", "F#5" or "Bb3".</summary>
    public static int Midi(string pitch)
    {
        if (pitch.Length < 2) throw new FormatException($"Pitch '{pitch}' is too short.");
        var semitone = char.ToUpperInvariant(pitch[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Pitch '{pitch}' has no note letter."),
        };
        var rest = pitch.AsSpan(1);
        if (rest[0] == '#') { semitone++; rest = rest[1..]; }
        else if (rest[0] == 'b') { semitone--; rest = rest[1..]; }
        var octave = int.Parse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }
}
