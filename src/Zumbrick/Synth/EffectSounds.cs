namespace Zumbrick.Synth;

/// <summary>
/// The game's short sound effects. Times are in seconds (the clips run at 60 beats a minute). Every
/// effect stays well under two seconds.
/// </summary>
public static class EffectSounds
{
    /// <summary>Button press: a tiny wooden tick.</summary>
    public static float[] Click() => new Song { Beats = 0.07, Peak = 0.55f }
        .Add(new Track(Instruments.WoodBlock).Add(new Note(0, 0.02, NoteText.Midi("E7"), 1f)))
        .Render();

    /// <summary>A new set of pieces: a soft upward whoosh that lands on two little chimes.</summary>
    public static float[] Spawn() => new Song { Beats = 0.75, Peak = 0.6f }
        .Add(new NoiseSweep { Beats = 0.32, FromHz = 350, ToHz = 2600, Level = 0.55f, Peak = 0.7, Seed = 11 })
        .Add(new Track(Instruments.Chime, 0.5f).Add(NoteText.Parse("r/0.2 G6/0.07 C7/0.1", velocity: 0.7f)))
        .Render();

    /// <summary>Game over: a slow, falling sigh, gentle rather than harsh.</summary>
    public static float[] Lose() => new Song { Beats = 1.7, Peak = 0.65f }
        .Add(new Track(Instruments.Pad, 0.55f).Add(NoteText.Parse("G4/0.3 E4/0.3 C4/0.3 G3/0.45", velocity: 0.8f)))
        .Add(new Track(Instruments.Marimba, 0.5f).Add(NoteText.Parse("G5/0.3 E5/0.3 C5/0.3 G4/0.4", velocity: 0.7f)))
        .Render();

    /// <summary>A piece is picked up: a quick, light blip.</summary>
    public static float[] Chosen(SoundStyle style) => style == SoundStyle.Cute
        ? new Song { Beats = 0.28, Peak = 0.5f }
            .Add(new Track(Instruments.MusicBox).Add(NoteText.Parse("A6/0.04 E7/0.05", velocity: 0.8f)))
            .Render()
        : new Song { Beats = 0.3, Peak = 0.5f }
            .Add(new Track(Instruments.Pluck).Add(new Note(0, 0.06, NoteText.Midi("A5"), 0.9f)))
            .Render();

    /// <summary>A piece lands on the field: a soft mallet thunk.</summary>
    public static float[] Place(SoundStyle style) => style == SoundStyle.Cute
        ? new Song { Beats = 0.45, Peak = 0.65f }
            .Add(new Track(new Instrument
            {
                Partials = [new(1, 1f, 0.12), new(3.93, 0.25f, 0.04)],
                Attack = 0.001, Ring = 0.15, Release = 0.05, PitchDrop = 3, PitchDropTime = 0.012,
                HitNoise = 0.3f, HitNoiseRatio = 3, HitNoiseDecay = 0.003,
            }).Add(new Note(0, 0.05, NoteText.Midi("C5"), 1f)))
            .Add(new Track(Instruments.MusicBox, 0.25f).Add(new Note(0.02, 0.05, NoteText.Midi("G6"), 0.6f)))
            .Render()
        : new Song { Beats = 0.4, Peak = 0.65f }
            .Add(new Track(Instruments.WoodBlock).Add(new Note(0, 0.05, NoteText.Midi("G4"), 1f)))
            .Add(new Track(Instruments.Marimba, 0.5f).Add(new Note(0, 0.05, NoteText.Midi("C4"), 0.8f)))
            .Render();

    /// <summary>Lines cleared: a cheerful rising arpeggio with a sparkle on top.</summary>
    public static float[] Combo(SoundStyle style)
    {
        var lead = style == SoundStyle.Cute ? Instruments.Chime : Instruments.Marimba;
        var tune = style == SoundStyle.Cute
            ? "C6/0.06 E6/0.06 G6/0.06 C7/0.3"
            : "F5/0.06 A5/0.06 C6/0.06 F6/0.3";
        return new Song { Beats = 1.1, Peak = 0.7f }
            .Add(new Track(lead).Add(NoteText.Parse(tune, velocity: 0.85f)))
            .Add(new Track(Instruments.MusicBox, 0.35f).Add(NoteText.Parse("r/0.18 C7/0.05 G7/0.05 C8/0.1", velocity: 0.6f)))
            .Add(new NoiseSweep { StartBeat = 0.15, Beats = 0.4, FromHz = 3000, ToHz = 6000, Level = 0.12f, Peak = 0.3, Seed = 23 })
            .Render();
    }

    /// <summary>The game screen opens: a bright "let's go" of three rising chimes.</summary>
    public static float[] GameStart() => new Song { Beats = 1.0, Peak = 0.6f }
        .Add(new Track(Instruments.Chime).Add(NoteText.Parse("C6/0.1 G6/0.1 C7/0.4", velocity: 0.8f)))
        .Add(new Track(Instruments.Pluck, 0.4f).Add(NoteText.Parse("C4/0.2 G4/0.6", velocity: 0.8f)))
        .Render();

    /// <summary>The game-over screen opens after a game: a small warm fanfare.</summary>
    public static float[] Results() => new Song { Beats = 1.6, Peak = 0.65f }
        .Add(new Track(Instruments.MusicBox).Add(NoteText.Parse("G5/0.12 C6/0.12 E6/0.12 G6/0.6", velocity: 0.8f)))
        .Add(new Track(Instruments.Marimba, 0.5f).Add(NoteText.Parse("r/0.36 C5/0.6", velocity: 0.7f)))
        .Add(new Track(Instruments.Marimba, 0.4f).Add(NoteText.Parse("r/0.36 E5/0.6", velocity: 0.7f)))
        .Add(new Track(Instruments.SoftBass, 0.5f).Add(NoteText.Parse("r/0.36 C3/0.8", velocity: 0.8f)))
        .Render();

    /// <summary>A short glittering run, downward.</summary>
    public static float[] Sparkle() => new Song { Beats = 0.9, Peak = 0.55f }
        .Add(new Track(Instruments.MusicBox).Add(NoteText.Parse("C8/0.04 G7/0.04 E7/0.04 C7/0.04 G6/0.04 E6/0.3", velocity: 0.7f)))
        .Render();
}
