namespace Zumbrick.Synth;

/// <summary>
/// The two looping tunes. Each is a melody over plucked broken chords, a soft bass and light
/// off-beat ticks; the last bar leaves room for every note to die away, so the end meets the start
/// in silence and the loop has no click.
/// </summary>
public static class MusicTunes
{
    /// <summary>Bright and bouncy, C major, 112 beats a minute, 16 bars (about 34 s).</summary>
    public static Song Cute()
    {
        string[] chords = ["C", "Am", "F", "G", "C", "Am", "Dm", "G", "F", "G", "Em", "Am", "F", "G", "C", "C"];
        const string melody = """
            E5/1 G5/1 C6/1 G5/1 | A5/1.5 G5/0.5 E5/2 | F5/1 A5/1 C6/1 A5/1 | G5/3 r/1
            E5/1 G5/1 C6/1 E6/1 | D6/1.5 C6/0.5 A5/2 | F5/1 A5/1 D6/1 C6/1 | B5/3 r/1
            A5/1 C6/1 A5/1 F5/1 | G5/1 B5/1 D6/2 | E6/1 D6/1 B5/1 G5/1 | A5/3 r/1
            F5/1 A5/1 C6/1 F6/1 | E6/1 D6/1 B5/1 G5/1 | C6/2 G5/1 E5/1 | C5/2 r/2
            """;
        return Build(112, chords, melody, Instruments.MusicBox, Instruments.Pluck, Instruments.Tick, 60);
    }

    /// <summary>Warm and relaxed, F major, 100 beats a minute, 12 bars (about 29 s).</summary>
    public static Song Woodie()
    {
        string[] chords = ["F", "Dm", "Bb", "C", "F", "Dm", "Gm", "C", "Bb", "C", "F", "F"];
        const string melody = """
            C5/1 F5/1 A5/1.5 G5/0.5 | F5/1 D5/1 A4/2 | Bb4/1 D5/1 F5/1 D5/1 | C5/1 E5/1 G5/2
            A5/1 G5/0.5 F5/0.5 C5/2 | D5/1 F5/1 A5/2 | G5/1 Bb5/1 G5/1 D5/1 | E5/2 G5/1 C5/1
            D5/1 F5/1 Bb5/2 | C6/1 Bb5/0.5 A5/0.5 G5/2 | A5/1 C6/1 A5/1 F5/1 | F5/2 r/2
            """;
        return Build(100, chords, melody, Instruments.Marimba, Instruments.Pluck, Instruments.WoodBlock, 48);
    }

    private static Song Build(double bpm, string[] chords, string melody,
        Instrument lead, Instrument comp, Instrument beat, int compBase)
    {
        var bars = chords.Length;
        var song = new Song { Bpm = bpm, Beats = bars * 4, Peak = 0.7f };
        song.Add(new Track(lead, 0.8f).Add(NoteText.Parse(melody, velocity: 0.8f)));

        var broken = new Track(comp, 0.32f);
        var bass = new Track(Instruments.SoftBass, 0.55f);
        var ticks = new Track(beat, beat == Instruments.Tick ? 0.12f : 0.1f);
        for (var bar = 0; bar < bars; bar++)
        {
            var last = bar == bars - 1;
            var chord = ChordTones(chords[bar]);
            var root = chord[0];
            // Eighth-note broken chord: root, fifth, octave, tenth, and back down.
            int[] pattern = [root, chord[2], root + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12, root + 12, chord[2]];
            var eighths = last ? 4 : 8;
            for (var e = 0; e < eighths; e++)
                broken.Add(new Note(bar * 4 + e * 0.5, 0.5, pattern[e] + compBase, e % 2 == 0 ? 0.75f : 0.55f));

            bass.Add(new Note(bar * 4, last ? 2 : 1.8, root + 48, 0.85f));
            // Every other bar walks down to the fifth for the second half.
            if (!last) bass.Add(new Note(bar * 4 + 2, 1.8, (bar % 2 == 1 ? chord[2] - 12 : root) + 48, 0.7f));

            if (!last)
            {
                for (var b = 0; b < 4; b++)
                    ticks.Add(new Note(bar * 4 + b + 0.5, 0.05, beat == Instruments.Tick ? 108 : 84, b % 2 == 1 ? 0.9f : 0.6f));
            }
        }
        return song.Add(broken).Add(bass).Add(ticks);
    }

    /// <summary>Root, third and fifth of a chord name ("C", "Am", "Bb"), as semitones above C0.</summary>
    private static int[] ChordTones(string name)
    {
        var minor = name.EndsWith('m');
        var rootName = minor ? name[..^1] : name;
        var root = NoteText.Midi(rootName + "0") - 12;
        return [root, root + (minor ? 3 : 4), root + 7];
    }
}
