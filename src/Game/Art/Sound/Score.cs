using System.Globalization;

namespace Nerilune.Art.Sound;

/// <summary>A chord: the bass note and the pad's voicing (MIDI numbers).</summary>
internal readonly record struct Chord(int Bass, int[] Pad)
{
    public static Chord Of(string bass, params string[] pad) => new(Pitch.Midi(bass), pad.Select(Pitch.Midi).ToArray());
}

/// <summary>Writes notes in bars and beats (4/4) at a tempo whose beat is a whole number of frames.</summary>
internal sealed class Score
{
    public const int BeatsPerBar = 4;
    private readonly List<Note> _notes = new();
    private Noise _rng;
    private int _seed;

    public int FramesPerBeat { get; }
    public int Bars { get; }
    public int Frames => Bars * BeatsPerBar * FramesPerBeat;

    /// <summary>The length in frames of <paramref name="bars"/> bars at <paramref name="bpm"/>, without writing the score.</summary>
    public static int FramesOf(int bpm, int bars) => bars * BeatsPerBar * (Sequencer.Rate * 60 / bpm);
    public IReadOnlyList<Note> Notes => _notes;

    public Score(int bpm, int bars, int seed)
    {
        if (Sequencer.Rate * 60 % bpm != 0) throw new ArgumentException("The beat must be a whole number of frames.", nameof(bpm));
        FramesPerBeat = Sequencer.Rate * 60 / bpm;
        Bars = bars;
        _rng = new Noise(seed);
    }

    public int Frame(int bar, float beat) => (int)MathF.Round((bar * BeatsPerBar + beat) * FramesPerBeat);

    /// <summary>Random in [0, 1), from the score's own seed.</summary>
    public float Random() => _rng.Unit();

    public void Add(Inst inst, int bar, float beat, float beats, float midi, float vel, float pan = 0f)
    {
        int start = Frame(bar, beat);
        int length = Math.Max(1, (int)(beats * FramesPerBeat));
        _notes.Add(new Note(start, length, inst, Pitch.Hz(midi), vel, pan, ++_seed));
    }

    /// <summary>A drum or bubble hit of a fixed length in seconds.</summary>
    public void Hit(Inst inst, int bar, float beat, float seconds, float hz, float vel, float pan = 0f)
        => _notes.Add(new Note(Frame(bar, beat), (int)(seconds * Sequencer.Rate), inst, hz, vel, pan, ++_seed));

    /// <summary>
    /// A melodic line from the start of a bar: tokens "Note/beats" or "r/beats" (a rest), e.g. "A4/1.5 C5/0.5 r/2".
    /// Notes are slightly shortened so that repeated notes speak.
    /// </summary>
    public void Line(Inst inst, int bar, string tokens, float vel, float pan = 0f, int transpose = 0, float legato = 0.92f)
    {
        float beat = 0;
        foreach (var tok in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = tok.IndexOf('/');
            var name = tok[..slash];
            float beats = float.Parse(tok[(slash + 1)..], CultureInfo.InvariantCulture);
            if (name != "r") Add(inst, bar, beat, beats * legato, Pitch.Midi(name) + transpose, vel * (0.92f + 0.08f * Random()), pan);
            beat += beats;
        }
    }
}
