using Nerilune.Platform.Audio;

namespace Nerilune.Art.Sound;

/// <summary>
/// Builds a short mono effect by layering tones, bubbles, bells and filtered noise on a timeline, with an optional
/// reverb tail, then levels it to a peak and smooths both ends.
/// </summary>
internal sealed class Sfx
{
    public const int Rate = 22050;
    private readonly float[] _buf;
    private int _seed;

    public Sfx(float seconds, int seed) { _buf = new float[(int)(seconds * Rate)]; _seed = seed * 7919; }

    private (int start, int count) Span(float at, float dur)
    {
        int start = Math.Clamp((int)(at * Rate), 0, _buf.Length);
        int count = Math.Clamp((int)(dur * Rate), 0, _buf.Length - start);
        return (start, count);
    }

    /// <summary>Envelope: linear attack, exponential decay (τ seconds, 0 for none), and a fade over the last 8 ms.</summary>
    private static float Env(int i, int count, int attack, float decayK, ref float level)
    {
        float a = i < attack ? i / (float)attack : 1f;
        int fade = Math.Min(count / 4, Rate * 8 / 1000);
        float f = count - i < fade ? (count - i) / (float)fade : 1f;
        float v = a * f * level;
        level *= decayK;
        return v;
    }

    private static float DecayK(float tau) => tau > 0 ? MathF.Exp(-1f / (Rate * tau)) : 1f;

    /// <summary>A tone gliding exponentially from f0 to f1 over its length.</summary>
    public Sfx Tone(float at, float dur, float f0, float f1, float amp, float tau = 0f, float attack = 0.004f, float[]? table = null, float vibrato = 0f)
    {
        table ??= WaveTable.Sine;
        var (s, n) = Span(at, dur);
        float p = 0, level = 1, vib = 0, k = DecayK(tau);
        int att = Math.Max(1, (int)(attack * Rate));
        float glide = MathF.Pow(f1 / f0, 1f / Math.Max(1, n)), f = f0;
        for (int i = 0; i < n; i++)
        {
            vib = WaveTable.Advance(vib, 5.5f / Rate);
            float hz = f * (1f + vibrato * WaveTable.Read(WaveTable.Sine, vib));
            _buf[s + i] += amp * WaveTable.Read(table, p) * Env(i, n, att, k, ref level);
            p = WaveTable.Advance(p, MathF.Min(hz, Rate * 0.45f) / Rate);
            f *= glide;
        }
        return this;
    }

    /// <summary>A bubble: a sine rising by <paramref name="rise"/> over 70 ms while it dies away.</summary>
    public Sfx Bubble(float at, float f0, float amp, float rise = 2.4f, float dur = 0.12f, float tau = 0.035f)
    {
        var (s, n) = Span(at, dur);
        float p = 0, level = 1, f = f0, k = DecayK(tau);
        float r = MathF.Exp(MathF.Log(rise) / (Rate * 0.07f));
        int att = Math.Max(1, (int)(0.002f * Rate));
        for (int i = 0; i < n; i++)
        {
            _buf[s + i] += amp * WaveTable.Read(WaveTable.Sine, p) * Env(i, n, att, k, ref level);
            p = WaveTable.Advance(p, MathF.Min(f, Rate * 0.45f) / Rate);
            f *= r;
        }
        return this;
    }

    /// <summary>A glassy bell (inharmonic partials, staggered decays).</summary>
    public Sfx Bell(float at, float hz, float amp, float tau = 0.6f, float dur = 0f)
    {
        if (dur <= 0) dur = tau * 4f;
        Tone(at, dur, hz, hz, amp, tau, 0.002f);
        if (hz * 2.76f < Rate * 0.45f) Tone(at, dur, hz * 2.76f, hz * 2.76f, amp * 0.4f, tau * 0.45f, 0.002f);
        if (hz * 5.4f < Rate * 0.45f) Tone(at, dur * 0.5f, hz * 5.4f, hz * 5.4f, amp * 0.2f, tau * 0.18f, 0.001f);
        return this;
    }

    /// <summary>A soft pluck (fundamental and octave).</summary>
    public Sfx Pluck(float at, float hz, float amp, float tau = 0.3f)
    {
        Tone(at, tau * 4f, hz, hz, amp, tau, 0.003f);
        return Tone(at, tau * 2f, hz * 2f, hz * 2f, amp * 0.3f, tau * 0.4f, 0.003f);
    }

    public enum Band { Low, Mid, High }

    /// <summary>Filtered noise whose cutoff glides from c0 to c1 Hz.</summary>
    public Sfx Noise(float at, float dur, float amp, float c0, float c1, Band band, float attack = 0.01f, float tau = 0f)
    {
        var (s, n) = Span(at, dur);
        var rng = new Noise(++_seed);
        var svf = default(Svf);
        float level = 1, k = DecayK(tau);
        int att = Math.Max(1, (int)(attack * Rate));
        float glide = MathF.Pow(c1 / c0, 1f / Math.Max(1, n)), c = c0;
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0) svf.Set(c, Rate, band == Band.Mid ? 2f : 0.8f);
            svf.Step(rng.Next());
            float x = band switch { Band.Low => svf.Low, Band.Mid => svf.Band, _ => svf.High };
            _buf[s + i] += amp * x * Env(i, n, att, k, ref level);
            c *= glide;
        }
        return this;
    }

    /// <summary>Adds a reverb tail (mixed in at <paramref name="wet"/>).</summary>
    public Sfx Reverb(float wet, float rt60 = 1.2f)
    {
        var r = new Reverb(Rate, rt60, 0.35f);
        for (int i = 0; i < _buf.Length; i++)
        {
            r.Process(_buf[i], out float l, out float rr);
            _buf[i] += wet * (l + rr);
        }
        return this;
    }

    /// <summary>Levels to <paramref name="peak"/>, fades the last 20 ms to silence, and wraps it as a clip.</summary>
    public AudioClip Build(string name, float peak)
    {
        float max = 0;
        foreach (var x in _buf) max = MathF.Max(max, MathF.Abs(x));
        float g = max > 0 ? peak / max : 0f;
        int fade = Math.Min(_buf.Length, Rate / 50);
        for (int i = 0; i < _buf.Length; i++)
        {
            float f = _buf.Length - i <= fade ? (_buf.Length - i - 1) / (float)fade : 1f;
            _buf[i] *= g * f;
        }
        return new AudioClip(name, Rate, 1, _buf);
    }
}
