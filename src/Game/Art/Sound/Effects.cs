using Nerilune.Platform.Audio;

namespace Nerilune.Art.Sound;

/// <summary>The game's sound effects, each made from a small recipe on first load.</summary>
internal static class Effects
{
    // F major pentatonic, the key of the home music, so that effects sit in tune with it.
    private static float N(string note) => Pitch.Hz(Pitch.Midi(note));

    public static readonly IReadOnlyDictionary<string, Func<string, AudioClip>> Recipes = new Dictionary<string, Func<string, AudioClip>>(StringComparer.Ordinal)
    {
        // closing a window with the back key: a bubble that sinks back
        ["CloseButton"] = n => new Sfx(0.32f, 1)
            .Tone(0, 0.09f, 1150, 720, 0.8f, 0.05f)
            .Tone(0.06f, 0.12f, 760, 430, 0.7f, 0.06f)
            .Bubble(0.01f, 500, 0.25f, 1.8f)
            .Reverb(0.25f, 0.6f).Build(n, 0.6f),

        // taking a fish out of the castle: a lower, softer close
        ["CloseLow"] = n => new Sfx(0.34f, 2)
            .Tone(0, 0.2f, 520, 320, 0.8f, 0.07f)
            .Tone(0, 0.12f, 1040, 640, 0.2f, 0.04f)
            .Reverb(0.25f, 0.6f).Build(n, 0.55f),

        // a toast: two soft falling notes, a gentle "not quite"
        ["Miss"] = n => new Sfx(0.5f, 3)
            .Tone(0, 0.12f, N("E5"), N("E5") * 0.98f, 0.6f, 0.07f, 0.005f, WaveTable.Hollow)
            .Tone(0.13f, 0.22f, N("C5"), N("C5") * 0.96f, 0.6f, 0.09f, 0.005f, WaveTable.Hollow)
            .Reverb(0.2f, 0.7f).Build(n, 0.55f),

        // the castle powers up: a swell of water, a climbing arpeggio, a shimmering chord
        ["PowerUp"] = n => PowerUp(n),

        // a tutorial bubble speaks: a bloop and a small chime
        ["UI_BubbleText2"] = n => new Sfx(0.5f, 5)
            .Bubble(0, 380, 0.8f, 2.4f, 0.14f, 0.045f)
            .Bell(0.05f, N("E6"), 0.25f, 0.12f, 0.4f)
            .Reverb(0.3f, 0.8f).Build(n, 0.55f),

        // an info bubble or a confirmation opens: two quick rising bubbles
        ["UI_BubbleText"] = n => new Sfx(0.4f, 6)
            .Bubble(0, 480, 0.75f, 2.2f)
            .Bubble(0.06f, 700, 0.6f, 2.2f)
            .Reverb(0.3f, 0.7f).Build(n, 0.55f),

        ["ClickWindowBubble_0"] = n => TapBubble(n, N("C5"), 10),
        ["ClickWindowBubble_1"] = n => TapBubble(n, N("D5"), 11),
        ["ClickWindowBubble_2"] = n => TapBubble(n, N("F5"), 12),
        ["ClickWindowBubble_3"] = n => TapBubble(n, N("G5"), 13),

        // the submarine comes by: a sonar ping with its echo, a low hum, a stream of bubbles
        ["SubmarineFor"] = n => Submarine(n),

        ["FIshLevelUP_0"] = n => LevelUp(n, "C5", 20),
        ["FIshLevelUP_1"] = n => LevelUp(n, "D5", 21),
        ["FIshLevelUP_2"] = n => LevelUp(n, "F5", 22),
        ["FIshLevelUP_3"] = n => LevelUp(n, "G5", 23),

        // a reward claimed, a fish placed: two bright notes up a fourth
        ["Confirm"] = n => new Sfx(0.6f, 30)
            .Pluck(0, N("G5"), 0.6f, 0.12f)
            .Bell(0.08f, N("C6"), 0.55f, 0.22f, 0.45f)
            .Reverb(0.25f, 0.8f).Build(n, 0.6f),

        // pressing a tile: a small glassy tick
        ["TileClick"] = n => new Sfx(0.09f, 31)
            .Tone(0, 0.03f, 2100, 1700, 0.6f, 0.008f, 0.001f)
            .Tone(0, 0.05f, 950, 880, 0.4f, 0.012f, 0.001f)
            .Build(n, 0.4f),

        // releasing a fish, or a button with nothing selected: a muted wooden "tok"
        ["Took"] = n => new Sfx(0.16f, 32)
            .Tone(0, 0.12f, 430, 290, 0.8f, 0.03f, 0.002f)
            .Noise(0, 0.03f, 0.3f, 1800, 900, Sfx.Band.Mid, 0.001f, 0.008f)
            .Build(n, 0.5f),

        // a random box opens: the lid swishes, a pop, a cascade of sparkles over a chord
        ["OpenBox"] = n => OpenBox(n, 1),

        // every box at once: a bigger swish, more pops, a longer cascade
        ["OpenAllBox"] = n => OpenBox(n, 3),

        // a generic button press, for buttons that name no sound of their own
        ["ButtonClick"] = n => new Sfx(0.14f, 33)
            .Tone(0, 0.06f, 880, 1320, 0.6f, 0.025f, 0.002f)
            .Tone(0, 0.02f, 2600, 2400, 0.15f, 0.005f, 0.001f)
            .Reverb(0.15f, 0.4f).Build(n, 0.45f),
    };

    private static AudioClip TapBubble(string name, float hz, int seed) => new Sfx(0.24f, seed)
        .Bubble(0, hz * 0.6f, 0.9f, 1.9f, 0.11f, 0.03f)
        .Tone(0, 0.012f, hz * 3f, hz * 3f, 0.12f, 0.004f, 0.0005f)
        .Reverb(0.22f, 0.5f).Build(name, 0.5f);

    private static AudioClip LevelUp(string name, string root, int seed)
    {
        int r = Pitch.Midi(root);
        var s = new Sfx(0.9f, seed);
        int[] steps = { 0, 4, 7, 12 };
        for (int i = 0; i < steps.Length; i++) s.Pluck(i * 0.06f, Pitch.Hz(r + steps[i]), 0.5f, 0.16f);
        s.Bell(0.24f, Pitch.Hz(r + 24), 0.2f, 0.15f, 0.5f)
         .Bell(0.28f, Pitch.Hz(r + 19), 0.15f, 0.15f, 0.5f)
         .Noise(0.2f, 0.35f, 0.04f, 6000, 9000, Sfx.Band.High, 0.02f, 0.1f);
        return s.Reverb(0.3f, 0.9f).Build(name, 0.65f);
    }

    private static AudioClip PowerUp(string name)
    {
        var s = new Sfx(3.4f, 4);
        s.Noise(0, 2.3f, 0.35f, 250, 4200, Sfx.Band.Mid, 1.6f);
        s.Tone(0, 2.3f, 110, 220, 0.25f, 0, 1.2f, WaveTable.Warm);
        string[] run = { "C4", "D4", "F4", "G4", "A4", "C5", "D5", "F5", "G5", "A5", "C6", "D6", "F6" };
        float t = 0.15f;
        for (int i = 0; i < run.Length; i++)
        {
            s.Pluck(t, N(run[i]), 0.22f + 0.02f * i, 0.18f);
            t += 0.17f - 0.008f * i;
        }
        foreach (var (note, amp) in new[] { ("F4", 0.35f), ("A4", 0.3f), ("C5", 0.3f), ("G5", 0.25f), ("F6", 0.18f) })
            s.Bell(2.25f, N(note), amp, 0.55f, 1.1f);
        s.Noise(2.25f, 1.0f, 0.05f, 7000, 9000, Sfx.Band.High, 0.01f, 0.3f);
        return s.Reverb(0.35f, 1.6f).Build(name, 0.75f);
    }

    private static AudioClip Submarine(string name)
    {
        var s = new Sfx(2.4f, 40);
        s.Tone(0, 2.3f, 58, 62, 0.45f, 0, 0.5f, WaveTable.Warm, vibrato: 0.02f);
        s.Tone(0, 2.3f, 116, 124, 0.12f, 0, 0.5f);
        s.Tone(0.1f, 0.9f, 1250, 1240, 0.5f, 0.22f, 0.003f);
        s.Tone(0.55f, 0.9f, 1250, 1240, 0.22f, 0.22f, 0.003f);
        s.Tone(1.0f, 0.9f, 1250, 1240, 0.09f, 0.22f, 0.003f);
        var rng = new Noise(41);
        for (int i = 0; i < 14; i++) s.Bubble(0.3f + 1.7f * rng.Unit(), 300 + 700 * rng.Unit(), 0.15f + 0.15f * rng.Unit());
        return s.Reverb(0.35f, 1.4f).Build(name, 0.7f);
    }

    private static AudioClip OpenBox(string name, int size)
    {
        float len = size == 1 ? 1.5f : 2.3f;
        var s = new Sfx(len, 50 + size);
        var rng = new Noise(60 + size);
        for (int i = 0; i < size; i++) s.Noise(i * 0.12f, 0.35f, 0.35f, 400, 3500, Sfx.Band.Mid, 0.15f, 0.1f);
        float hit = 0.3f + 0.12f * (size - 1);
        for (int i = 0; i < size; i++) s.Bubble(hit - 0.02f + 0.07f * i, 260 + 90 * i, 0.6f, 2.6f, 0.14f, 0.05f);
        foreach (var note in new[] { "F4", "A4", "C5", "F5" }) s.Pluck(hit, N(note), 0.22f, 0.35f);
        string[] sparkle = { "C6", "D6", "F6", "G6", "A6", "C7" };
        int count = size == 1 ? 8 : 16;
        for (int i = 0; i < count; i++)
        {
            float at = hit + 0.04f + i * (size == 1 ? 0.07f : 0.075f) + 0.02f * rng.Unit();
            s.Bell(at, N(sparkle[(int)(rng.Unit() * sparkle.Length)]), 0.12f + 0.06f * rng.Unit(), 0.18f, 0.5f);
        }
        if (size > 1) s.Bell(hit + 0.9f, N("F5"), 0.3f, 0.4f, 0.9f).Bell(hit + 0.9f, N("C6"), 0.2f, 0.4f, 0.9f);
        return s.Reverb(0.35f, 1.3f).Build(name, size == 1 ? 0.7f : 0.75f);
    }
}
