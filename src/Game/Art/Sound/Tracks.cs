/*
 * Turns two hand-written scores into looping stereo clips. Clip fixes the name, rate and length of
 * a track at once from its tempo and bar count, and keeps the score method as a delegate that runs
 * only when frames are needed. That method writes notes bar by bar into a Score, adjusts the table
 * from Sends for its own mix, and passes both to Make, which builds the Sequencer. Tempo and bar
 * count are given twice, to Clip and to the Score, and must agree, or the clip's length and the
 * rendered music would differ.
 */
using Nerilune.Platform.Audio;

namespace Nerilune.Art.Sound;

/// <summary>The two music loops. Each is a score rendered on demand, so it costs nothing until it plays.</summary>
internal static class Tracks
{
    /// <summary>The home: slow and warm, F major, pads, a music box, a flute, soft bubbles. 24 bars at 72 bpm, 80 s.</summary>
    public static AudioClip WalkOnTheOcean(string name) => Clip(name, 72, 24, WalkOnTheOceanScore);

    private static Sequencer WalkOnTheOceanScore()
    {
        // The loop below draws from s.Random() in a running order, so adding, removing or moving a
        // draw changes the accents and bubbles of everything after it.
        var s = new Score(72, 24, seed: 7);
        Chord F = Chord.Of("F2", "F3", "A3", "C4", "E4"), Am = Chord.Of("A2", "E3", "G3", "C4", "E4"),
            Bb = Chord.Of("Bb2", "D3", "F3", "A3", "D4"), C6 = Chord.Of("C3", "E3", "G3", "A3", "C4"),
            Dm = Chord.Of("D3", "F3", "A3", "C4", "D4"), Gm = Chord.Of("G2", "F3", "G3", "Bb3", "D4"),
            Csus = Chord.Of("C3", "F3", "G3", "C4", "F4"), Dm2 = Chord.Of("D2", "F3", "A3", "C4", "D4");
        // One chord per bar, 24 in all, to match the bar count above. The loop runs over this
        // array and indexes melody with the same b, so a shorter melody would fail with an index
        // out of range.
        Chord[] bars =
        {
            F, Am, Bb, C6, F, Am, Gm, Csus,
            Dm, Am, Bb, F, Gm, Am, Bb, Csus,
            F, Am, Bb, C6, Dm2, Bb, Gm, Csus,
        };
        // One string per bar, each note written as pitch/beats with r for a rest. The lengths in
        // every string add up to the bar's 4 beats, as in 1.5 + 0.5 + 2.
        string[] melody =
        {
            "r/2 A4/1 C5/1", "C5/2 A4/1 G4/1", "F4/1.5 G4/0.5 A4/2", "G4/3 r/1",
            "r/1 A4/1 C5/1 D5/1", "C5/1.5 A4/0.5 C5/1 D5/1", "F5/2 D5/1 C5/1", "D5/2 C5/2",
            "A5/2 G5/1 F5/1", "G5/1.5 F5/0.5 D5/2", "F5/3 D5/1", "C5/4",
            "D5/1 F5/1 G5/2", "A5/1.5 G5/0.5 F5/1 D5/1", "F5/2 D5/1 C5/1", "C5/3 r/1",
            "r/2 A4/1 C5/1", "D5/2 C5/1 A4/1", "G4/1.5 A4/0.5 F4/2", "G4/3 r/1",
            "r/1 D5/1 C5/1 A4/1", "C5/2 D5/2", "F4/2 G4/2", "r/4",
        };
        int[] arp = { 0, 1, 2, 3, 2, 1, 3, 2 };
        for (int b = 0; b < bars.Length; b++)
        {
            var c = bars[b];
            // The remainder of the note number picks one of five places from -0.5 to 0.5, so a
            // chord's notes spread out while a given note keeps its place from bar to bar.
            foreach (var m in c.Pad) s.Add(Inst.Pad, b, 0, 4, m, 0.055f, (m % 5 - 2) * 0.25f);
            s.Add(Inst.Bass, b, 0, 1.9f, c.Bass, 0.19f);
            // The second bass note is a fifth (7 semitones) up in even bars and an octave (12) up
            // in odd ones. It ends at beat 3.8, just short of the next bar's root.
            s.Add(Inst.Bass, b, 2, 1.8f, c.Bass + (b % 2 == 0 ? 7 : 12), 0.14f);
            // the music box sits out the first half-bar of each phrase, so the loop breathes
            for (int i = 0; i < 8; i++)
            {
                // Only step 0, half a beat long, is left out in bars 0, 4, 8 and so on; step 1
                // already plays.
                if (b % 4 == 0 && i < 1) continue;
                // The index skips Pad[0]. With a four-note pad, steps 0, 1 and 2 give notes 1, 2
                // and 3 an octave up, while step 3 wraps round to note 1 (3 % 3 = 0) and is lifted
                // two octaves, which makes the peak of the figure.
                int tone = c.Pad[1 + arp[i] % (c.Pad.Length - 1)] + 12 + (arp[i] == 3 ? 12 : 0);
                float vel = (i % 2 == 0 ? 0.19f : 0.13f) * (0.85f + 0.3f * s.Random());
                s.Add(Inst.Pluck, b, i * 0.5f, 0.45f, tone, vel, i % 2 == 0 ? -0.35f : 0.35f);
            }
            s.Line(Inst.Flute, b, melody[b], b is >= 8 and < 16 ? 0.24f : 0.21f, 0.1f);
            if (b % 4 == 0) s.Add(Inst.Bell, b, 0, 2, c.Pad[^1] + 24, 0.09f, -0.2f);
            // light percussion: a soft heartbeat, a shaker breathing on the off-beats, bubbles here and there
            s.Hit(Inst.Kick, b, 0, 0.5f, 0, 0.22f);
            if (b % 2 == 1) s.Hit(Inst.Kick, b, 2.5f, 0.5f, 0, 0.12f);
            for (int i = 1; i < 8; i += 2) s.Hit(Inst.Shaker, b, i * 0.5f, 0.18f, 0, 0.1f + 0.03f * s.Random(), 0.25f);
            for (int i = 0; i < 3; i++)
            {
                // Rounds the start down to a quarter-beat grid: a draw of 0.73 gives 11 of 16, so
                // beat 2.75. The last slot is 3.75, which keeps the start inside the bar.
                float beat = MathF.Floor(s.Random() * 16) * 0.25f;
                s.Hit(Inst.Bubble, b, beat, 0.14f, 320f + 700f * s.Random(), 0.1f + 0.07f * s.Random(), s.Random() * 1.6f - 0.8f);
            }
        }
        // Sends returns a new array on each call, so replacing entries here leaves the other
        // track's mix alone.
        Send[] sends = Sends();
        sends[(int)Inst.Pad] = new(0.9f, 0.0f, 0.55f);
        sends[(int)Inst.Pluck] = new(0.6f, 0.5f, 0.45f);
        sends[(int)Inst.Flute] = new(0.8f, 0.25f, 0.5f);
        return Make(s, sends, master: 1.0f, reverbSeconds: 3.2f, reverbReturn: 0.55f, echoBeats: 0.75f, echoFeedback: 0.42f, echoReturn: 0.5f);
    }

    /// <summary>The stage: livelier and adventurous, D minor, drums, a pulsing bass, a reed lead. 36 bars at 112 bpm, 77 s.</summary>
    public static AudioClip TravelOnTheOcean(string name) => Clip(name, 112, 36, TravelOnTheOceanScore);

    private static Sequencer TravelOnTheOceanScore()
    {
        // 36 bars of 4 beats at 112 bpm. Both numbers repeat those passed to Clip, and both arrays
        // below hold 36 entries to match.
        var s = new Score(112, 36, seed: 11);
        Chord Dm = Chord.Of("D2", "D4", "F4", "A4"), Bb = Chord.Of("Bb1", "D4", "F4", "Bb4"), F = Chord.Of("F2", "C4", "F4", "A4"),
            C = Chord.Of("C2", "C4", "E4", "G4"), Gm = Chord.Of("G2", "D4", "G4", "Bb4"), A = Chord.Of("A1", "C#4", "E4", "A4");
        // The closing A is the dominant of D minor and leads back into the Dm of bar 0 when the
        // track loops.
        Chord[] bars =
        {
            Dm, Bb, F, C, Dm, Bb, F, C,
            Gm, Dm, Bb, F, Gm, Dm, Bb, A,
            F, C, Dm, Bb, F, C, Dm, Bb,
            Dm, Bb, F, C, Dm, Bb, F, C,
            Gm, Bb, C, A,
        };
        string[] melody =
        {
            "D5/1.5 A4/0.5 D5/1 E5/1", "F5/2 E5/1 D5/1", "C5/1.5 A4/0.5 C5/1 D5/1", "E5/3 r/1",
            "D5/1.5 A4/0.5 D5/1 E5/1", "F5/1 G5/1 F5/1 D5/1", "C5/1.5 D5/0.5 C5/1 A4/1", "G4/3 r/1",
            "Bb4/1 D5/1 G5/2", "F5/1 E5/0.5 D5/0.5 A4/2", "Bb4/1 D5/1 F5/1.5 E5/0.5", "F5/1 C5/1 A4/2",
            "G4/1 Bb4/1 D5/1 G5/1", "F5/1.5 E5/0.5 D5/1 F5/1", "G5/1 F5/1 D5/1 Bb4/1", "A4/2 C#5/1 E5/1",
            "A5/1.5 G5/0.5 F5/1 C5/1", "E5/1.5 D5/0.5 E5/1 G5/1", "F5/1.5 E5/0.5 D5/1 A4/1", "Bb4/1 D5/1 F5/2",
            "A5/1.5 G5/0.5 F5/1 A5/1", "C6/1.5 Bb5/0.5 A5/1 G5/1", "A5/1 F5/1 D5/1 F5/1", "F5/2 E5/2",
            "r/4", "r/2 A4/1 D5/1", "C5/2 A4/2", "r/4",
            "r/2 A4/1 D5/1", "F5/2 E5/2", "C5/3 r/1", "r/4",
            "D5/1 G5/1 Bb5/2", "A5/1 F5/1 D5/2", "E5/1 G5/1 C6/1 Bb5/1", "A5/2 E5/1 C#5/1",
        };
        int[] arp = { 0, 1, 2, 3, 1, 2, 3, 2 };
        for (int b = 0; b < bars.Length; b++)
        {
            var c = bars[b];
            // These ranges count entries of bars and melody: the third row of chords is the
            // chorus, the fourth the breakdown. Moving rows means moving the ranges too.
            bool chorus = b is >= 16 and < 24, breakdown = b is >= 24 and < 32;
            foreach (var m in c.Pad) s.Add(Inst.Pad, b, 0, 4, m - 12, chorus ? 0.05f : 0.04f, (m % 3 - 1) * 0.4f);
            // pulsing eighths with an octave lift on the off-beats; the breakdown keeps only the downbeats
            for (int i = 0; i < 8; i++)
            {
                // Leaves steps 0 and 4, that is beats 0 and 2, which are then held for 1.8 beats
                // instead of 0.42 to fill the space.
                if (breakdown && i % 4 != 0) continue;
                // The bass sounds an octave above the chord's written root, and steps 3 and 7 go
                // one higher: D2 is played as D3, with D4 at beats 1.5 and 3.5.
                int note = c.Bass + (i % 4 == 3 ? 12 : 0) + 12;
                s.Add(Inst.PluckBass, b, i * 0.5f, breakdown ? 1.8f : 0.42f, note, i % 2 == 0 ? 0.21f : 0.16f);
            }
            for (int i = 0; i < 8; i++)
            {
                int k = arp[i];
                // Steps 0 to 2 index the pad directly, so a chord here needs at least three pad
                // notes. Step 3 reuses the first an octave higher; D4, F4, A4 become D5, F5, A5,
                // D6.
                int tone = (k == 3 ? c.Pad[0] + 12 : c.Pad[k]) + 12;
                float vel = (breakdown ? 0.19f : 0.135f) * (i % 2 == 0 ? 1f : 0.75f) * (0.85f + 0.3f * s.Random());
                s.Add(Inst.Pluck, b, i * 0.5f, 0.4f, tone, vel, i % 2 == 0 ? -0.45f : 0.45f);
            }
            s.Line(Inst.Reed, b, melody[b], chorus ? 0.20f : 0.17f, -0.05f);
            if (chorus) s.Line(Inst.Bell, b, melody[b], 0.07f, 0.3f, transpose: 12);
            if (b % 8 == 0) s.Add(Inst.Bell, b, 0, 2, c.Pad[^1] + 12, 0.08f, 0.3f);
            // drums
            if (!breakdown)
            {
                s.Hit(Inst.Kick, b, 0, 0.45f, 0, 0.34f);
                s.Hit(Inst.Kick, b, 2, 0.45f, 0, 0.30f);
                if (b % 2 == 1) s.Hit(Inst.Kick, b, 3.5f, 0.45f, 0, 0.18f);
                s.Hit(Inst.Snare, b, 1, 0.35f, 0, 0.3f, 0.1f);
                s.Hit(Inst.Snare, b, 3, 0.35f, 0, 0.32f, 0.1f);
                if (b % 4 == 3) s.Hit(Inst.Snare, b, 3.75f, 0.3f, 0, 0.15f, 0.1f);
            }
            for (int i = 0; i < 8; i++)
                s.Hit(Inst.Hat, b, i * 0.5f, 0.12f, 0, (i % 2 == 1 ? 0.09f : 0.05f) * (breakdown ? 0.7f : 1f), 0.35f);
            // The quarter-beat offset puts each shaker hit midway between two hats, which together
            // gives a steady run of sixteenths.
            for (int i = 0; i < 8; i++) s.Hit(Inst.Shaker, b, i * 0.5f + 0.25f, 0.12f, 0, 0.07f, -0.3f);
            for (int i = 0; i < 2; i++)
            {
                float beat = MathF.Floor(s.Random() * 16) * 0.25f;
                s.Hit(Inst.Bubble, b, beat, 0.12f, 400f + 800f * s.Random(), 0.08f + 0.06f * s.Random(), s.Random() * 1.6f - 0.8f);
            }
        }
        Send[] sends = Sends();
        sends[(int)Inst.Pad] = new(0.8f, 0.0f, 0.45f);
        sends[(int)Inst.Pluck] = new(0.6f, 0.45f, 0.3f);
        sends[(int)Inst.Reed] = new(0.8f, 0.2f, 0.35f);
        return Make(s, sends, master: 1.0f, reverbSeconds: 2.2f, reverbReturn: 0.45f, echoBeats: 0.75f, echoFeedback: 0.35f, echoReturn: 0.4f);
    }

    /// <summary>
    /// The table is indexed by Inst, so its size comes from Inst.Count. An instrument with no line
    /// here keeps a default Send, so a new one needs its own entry. The tracks override single
    /// entries afterwards.
    /// </summary>
    private static Send[] Sends()
    {
        var s = new Send[(int)Inst.Count];
        s[(int)Inst.Pad] = new(0.9f, 0f, 0.5f);
        s[(int)Inst.Bass] = new(1f, 0f, 0.08f);
        s[(int)Inst.PluckBass] = new(1f, 0f, 0.1f);
        s[(int)Inst.Pluck] = new(0.6f, 0.45f, 0.4f);
        s[(int)Inst.Bell] = new(0.6f, 0.3f, 0.6f);
        s[(int)Inst.Flute] = new(0.8f, 0.25f, 0.45f);
        s[(int)Inst.Reed] = new(0.8f, 0.2f, 0.35f);
        s[(int)Inst.Bubble] = new(0.6f, 0.3f, 0.5f);
        s[(int)Inst.Kick] = new(1f, 0f, 0.08f);
        s[(int)Inst.Snare] = new(0.8f, 0f, 0.3f);
        s[(int)Inst.Hat] = new(0.7f, 0f, 0.15f);
        s[(int)Inst.Shaker] = new(0.7f, 0f, 0.25f);
        return s;
    }

    /// <summary>The clip of a score of <paramref name="bars"/> bars at <paramref name="bpm"/>: its length is known at
    /// once, while the score and its sequencer are made with the first frame (off the frame loop when the device
    /// renders ahead).</summary>
    private static AudioClip Clip(string name, int bpm, int bars, Func<Sequencer> make)
        => new(name, Sequencer.Rate, 2, Score.FramesOf(bpm, bars), make);

    /// <summary>
    /// Converts the echo time from beats to whole frames, dropping the fraction, so the echo
    /// follows the tempo: 0.75 beats last 0.625 s at 72 bpm and about 0.4 s at 112.
    /// </summary>
    private static Sequencer Make(Score s, Send[] sends, float master, float reverbSeconds, float reverbReturn, float echoBeats, float echoFeedback, float echoReturn)
        => new(s.Notes, s.Frames, sends, master, reverbSeconds, reverbReturn, (int)(echoBeats * s.FramesPerBeat), echoFeedback, echoReturn);
}
