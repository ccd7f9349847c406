namespace Nerilune.Art.Sound;

/// <summary>Single-cycle wave tables, read with linear interpolation; the richer ones are band-limited.</summary>
internal static class WaveTable
{
    public const int Size = 2048;
    /// <summary>Pure sine.</summary>
    public static readonly float[] Sine = Build(h => h == 1 ? 1f : 0f, 1);
    /// <summary>A soft saw: every harmonic, falling off fast; warm for pads and bass.</summary>
    public static readonly float[] Warm = Build(h => 1f / MathF.Pow(h, 1.6f), 16);
    /// <summary>Odd harmonics only: a hollow, clarinet-like tone.</summary>
    public static readonly float[] Hollow = Build(h => h % 2 == 1 ? 1f / (h * h * 0.6f + 0.4f) : 0f, 15);

    private static float[] Build(Func<int, float> amp, int harmonics)
    {
        var t = new float[Size + 1];
        double peak = 0;
        var tmp = new double[Size];
        for (int i = 0; i < Size; i++)
        {
            double x = 2 * Math.PI * i / Size, s = 0;
            for (int h = 1; h <= harmonics; h++) s += amp(h) * Math.Sin(h * x);
            tmp[i] = s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        for (int i = 0; i < Size; i++) t[i] = (float)(tmp[i] / peak);
        t[Size] = t[0];
        return t;
    }

    /// <summary>Reads a table at a phase in [0, 1).</summary>
    public static float Read(float[] table, float phase)
    {
        float x = phase * Size;
        int i = (int)x;
        float f = x - i;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>Advances a phase by an increment, wrapping into [0, 1).</summary>
    public static float Advance(float phase, float inc)
    {
        phase += inc;
        if (phase >= 1f) phase -= MathF.Floor(phase);
        return phase;
    }
}

/// <summary>A small fast deterministic noise source.</summary>
internal struct Noise
{
    private uint _s;
    public Noise(int seed) { _s = (uint)seed * 2654435761u + 0x9E3779B9u; if (_s == 0) _s = 1; }

    /// <summary>Uniform in [−1, 1).</summary>
    public float Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return (_s >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>Two-pole state-variable filter (low, band and high outputs from one step).</summary>
internal struct Svf
{
    private float _low, _band, _f, _q;
    public float Low, Band, High;

    public void Set(float cutoffHz, float sampleRate, float resonance = 0.7f)
    {
        _f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, sampleRate * 0.16f) / sampleRate);
        _q = 1f / MathF.Max(resonance, 0.5f);
    }

    public void Step(float x)
    {
        _low += _f * _band;
        float high = x - _low - _q * _band;
        _band += _f * high;
        Low = _low; Band = _band; High = high;
    }
}

/// <summary>Schroeder all-pass, used to smear the reverb's input.</summary>
internal sealed class AllPass
{
    private readonly float[] _buf;
    private readonly float _g;
    private int _i;
    public AllPass(int length, float g) { _buf = new float[length]; _g = g; }

    public float Process(float x)
    {
        float bo = _buf[_i];
        float v = x + _g * bo;
        _buf[_i] = v;
        if (++_i == _buf.Length) _i = 0;
        return bo - _g * v;
    }
}

/// <summary>
/// A four-line feedback-delay reverb with damping: mono in, stereo out. Soft and dark, like sound under water.
/// </summary>
internal sealed class Reverb
{
    private readonly float[][] _lines = new float[4][];
    private readonly int[] _pos = new int[4];
    private readonly float[] _gain = new float[4];
    private readonly float[] _lp = new float[4];
    private readonly float _damp;
    private readonly AllPass _ap1, _ap2;

    public Reverb(int sampleRate, float rt60Seconds, float damping)
    {
        float scale = sampleRate / 44100f;
        int[] lengths = { 1931, 2459, 2903, 3407 };
        for (int i = 0; i < 4; i++)
        {
            int n = Math.Max(16, (int)(lengths[i] * scale));
            _lines[i] = new float[n];
            _gain[i] = MathF.Pow(10f, -3f * n / (rt60Seconds * sampleRate));
        }
        _damp = damping;
        _ap1 = new AllPass(Math.Max(8, (int)(347 * scale)), 0.6f);
        _ap2 = new AllPass(Math.Max(8, (int)(113 * scale)), 0.6f);
    }

    public void Process(float input, out float left, out float right)
    {
        float x = _ap2.Process(_ap1.Process(input));
        float o0 = _lines[0][_pos[0]], o1 = _lines[1][_pos[1]], o2 = _lines[2][_pos[2]], o3 = _lines[3][_pos[3]];
        _lp[0] = o0 + _damp * (_lp[0] - o0);
        _lp[1] = o1 + _damp * (_lp[1] - o1);
        _lp[2] = o2 + _damp * (_lp[2] - o2);
        _lp[3] = o3 + _damp * (_lp[3] - o3);
        float s = (_lp[0] + _lp[1] + _lp[2] + _lp[3]) * 0.5f;
        Write(0, x + _gain[0] * (_lp[0] - s));
        Write(1, x + _gain[1] * (_lp[1] - s));
        Write(2, -x + _gain[2] * (_lp[2] - s));
        Write(3, -x + _gain[3] * (_lp[3] - s));
        left = (o0 + 0.6f * o2) * 0.5f;
        right = (o1 + 0.6f * o3) * 0.5f;
    }

    private void Write(int i, float v)
    {
        var line = _lines[i];
        line[_pos[i]] = v;
        if (++_pos[i] == line.Length) _pos[i] = 0;
    }
}

/// <summary>A ping-pong echo with a darkening feedback path: mono in, stereo out.</summary>
internal sealed class Echo
{
    private readonly float[] _l, _r;
    private readonly float _feedback;
    private float _lpL, _lpR;
    private int _i;
    private const float Damp = 0.55f;

    public Echo(int delayFrames, float feedback)
    {
        _l = new float[Math.Max(1, delayFrames)];
        _r = new float[Math.Max(1, delayFrames)];
        _feedback = feedback;
    }

    public void Process(float input, out float left, out float right)
    {
        float ol = _l[_i], or = _r[_i];
        _lpL = ol + Damp * (_lpL - ol);
        _lpR = or + Damp * (_lpR - or);
        _l[_i] = input + _feedback * _lpR;
        _r[_i] = _feedback * _lpL;
        if (++_i == _l.Length) _i = 0;
        left = ol; right = or;
    }
}

internal static class Pitch
{
    /// <summary>Frequency of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>MIDI number of a note name such as "C4", "F#5" or "Bb3".</summary>
    public static int Midi(string name)
    {
        int i = 0;
        int pc = char.ToUpperInvariant(name[i++]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Bad note name '{name}'."),
        };
        while (i < name.Length && (name[i] == '#' || name[i] == 'b')) pc += name[i++] == '#' ? 1 : -1;
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + pc;
    }

    /// <summary>Constant-power pan gains for a pan in −1..1.</summary>
    public static (float L, float R) Pan(float pan)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}

/// <summary>Bus-end shaping shared by music and effects.</summary>
internal static class Master
{
    private const float Knee = 0.6f;

    /// <summary>Linear below the knee, then a smooth curve that never reaches 1.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float y = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return x < 0 ? -y : y;
    }
}
