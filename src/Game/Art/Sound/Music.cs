/*
 * Turns a list of timed notes into interleaved stereo samples. For each block, the sequencer first
 * continues the voices already sounding, then spawns those whose notes start inside the block. A
 * voice writes mono frames to a scratch buffer, which is panned into the dry sums and copied into
 * the echo and reverb sums; the effects, a DC blocker and a soft clipper follow. Finished voices
 * go to a pool for their instrument and are reset by Init when reused. Position, voices and effect
 * state carry over between calls, so successive Render calls continue the same pass through the
 * score.
 */
using Nerilune.Platform.Audio;

namespace Nerilune.Art.Sound;

/// <summary>
/// The values index the sequencer's pools and sends, so Count must stay last and the send table
/// needs an entry for each instrument. A new instrument also needs a case in Create and ReleaseOf,
/// or it becomes a drum voice with no release.
/// </summary>
internal enum Inst { Pad, Bass, PluckBass, Pluck, Bell, Flute, Reed, Bubble, Kick, Snare, Hat, Shaker, Count }

/// <summary>One note of a score, in frames from the start of the loop.</summary>
internal readonly record struct Note(int Start, int Length, Inst Inst, float Hz, float Vel, float Pan, int Seed);

/// <summary>How loud an instrument sits in the mix and how much of it goes to the echo and the reverb.</summary>
internal readonly record struct Send(float Dry, float Echo, float Reverb);

/// <summary>A sounding note. It renders mono frames from its start; its state carries from block to block.</summary>
internal abstract class Voice
{
    protected const float Rate = Sequencer.Rate;
    public Inst Inst;
    public float PanL, PanR;
    /// <summary>
    /// Age counts the frames already rendered, Length is the held part of the note, and Total adds
    /// the release.
    /// </summary>
    protected int Age, Length, Total;
    protected float Hz, Vel;
    protected Noise Rng;

    /// <summary>
    /// Runs on new and pooled voices alike. Setup comes last because overrides read the fields set
    /// here: the pad draws from Rng, the bubble reads Hz and the drums read Inst.
    /// </summary>
    public void Init(in Note n, int release)
    {
        Inst = n.Inst; Hz = n.Hz; Vel = n.Vel;
        Length = n.Length; Total = n.Length + release;
        (PanL, PanR) = Pitch.Pan(n.Pan);
        Rng = new Noise(n.Seed);
        Age = 0;
        Setup();
    }

    /// <summary>
    /// Overrides must reset all their running state, since a pooled voice still holds the phases,
    /// envelopes and filter memory of its last note.
    /// </summary>
    protected virtual void Setup() { }
    public bool Done => Age >= Total;

    /// <summary>Writes up to <paramref name="dest"/>.Length frames; returns how many (fewer once the note ends).</summary>
    public int Render(Span<float> dest)
    {
        int n = Math.Min(dest.Length, Total - Age);
        if (n <= 0) return 0;
        Fill(dest[..n]);
        Age += n;
        return n;
    }

    /// <summary>
    /// Age still points at the first frame of the span during this call and moves on afterwards, so
    /// implementations use Age + k as the age of frame k.
    /// </summary>
    protected abstract void Fill(Span<float> dest);

    /// <summary>Attack ramp, held level, then a squared ramp down over the release.</summary>
    protected float Gate(int age, int attack)
    {
        float g = age < attack ? age / (float)attack : 1f;
        // The release multiplies the attack ramp, so a note let go early fades from the level it
        // had reached. Halfway through the release r is 0.5 and the gain 0.25. With no release
        // Total equals Length, so this branch is not reached and nothing is divided by zero.
        if (age >= Length)
        {
            float r = 1f - (age - Length) / (float)(Total - Length);
            g *= r * r;
        }
        return g;
    }
}

/// <summary>Warm pad: three detuned soft saws through a slowly breathing low-pass.</summary>
internal sealed class PadVoice : Voice
{
    public const int Release = (int)(Rate * 1.8f);
    private float _p1, _p2, _p3, _lfo;
    /// <summary>
    /// Svf is a mutable struct: a readonly field would make Set and Step work on a copy and lose
    /// the filter's state.
    /// </summary>
    private Svf _f;
    /// <summary>
    /// The staggered phases keep the oscillators from starting in step, and the random LFO phase,
    /// drawn from the note's seed, lets the notes of a chord breathe separately.
    /// </summary>
    protected override void Setup() { _p1 = 0; _p2 = 0.31f; _p3 = 0.67f; _lfo = Rng.Unit(); _f = default; }

    protected override void Fill(Span<float> d)
    {
        // The first two oscillators sit 0.35% sharp and flat, the third an octave below. At 440 Hz
        // the pair is about 3 Hz apart, which gives a slow beating.
        float i1 = Hz * 1.0035f / Rate, i2 = Hz * 0.9965f / Rate, i3 = Hz * 0.5f / Rate;
        int attack = (int)(Rate * 1.1f);
        for (int k = 0; k < d.Length; k++)
        {
            int age = Age + k;
            // Retuning every 64 frames saves work. Counting by note age makes the result
            // independent of block boundaries, and age 0 qualifies, so the filter is tuned before
            // its first step. A 220 Hz note sweeps between about 382 and 1282 Hz.
            if ((age & 63) == 0)
            {
                _lfo = WaveTable.Advance(_lfo, 64 * 0.09f / Rate);
                _f.Set(700f + 450f * WaveTable.Read(WaveTable.Sine, _lfo) + 0.6f * Hz, Rate, 0.8f);
            }
            float s = WaveTable.Read(WaveTable.Warm, _p1) + WaveTable.Read(WaveTable.Warm, _p2) + 0.6f * WaveTable.Read(WaveTable.Sine, _p3);
            _p1 = WaveTable.Advance(_p1, i1); _p2 = WaveTable.Advance(_p2, i2); _p3 = WaveTable.Advance(_p3, i3);
            _f.Step(s);
            d[k] = _f.Low * Gate(age, attack) * Vel;
        }
    }
}

/// <summary>Round sine bass with a touch of harmonics; <c>plucked</c> gives it a filter snap and a decay.</summary>
internal sealed class BassVoice : Voice
{
    public const int Release = (int)(Rate * 0.12f);
    private readonly bool _plucked;
    private float _p, _env;
    private Svf _f;
    public BassVoice(bool plucked) { _plucked = plucked; }
    /// <summary>
    /// The sustained bass keeps this 500 Hz cutoff for the whole note; the plucked one is retuned
    /// from its envelope starting at frame 0.
    /// </summary>
    protected override void Setup() { _p = 0; _env = 1f; _f = default; _f.Set(_plucked ? 1400f : 500f, Rate, 0.9f); }

    protected override void Fill(Span<float> d)
    {
        float inc = Hz / Rate;
        // Multiplying by exp(-1 / (Rate * t)) once per frame brings a level down to about 37%
        // after t seconds. The other voices use the same form.
        float decay = _plucked ? MathF.Exp(-1f / (Rate * 0.35f)) : MathF.Exp(-1f / (Rate * 1.6f));
        int attack = (int)(Rate * (_plucked ? 0.004f : 0.02f));
        for (int k = 0; k < d.Length; k++)
        {
            int age = Age + k;
            // Squaring the envelope makes the filter close faster than the level falls: the cutoff
            // starts at 1620 Hz and is near 410 Hz after 0.35 s.
            if (_plucked && (age & 31) == 0) _f.Set(220f + 1400f * _env * _env, Rate, 1.1f);
            float s = WaveTable.Read(WaveTable.Sine, _p) * 0.8f + WaveTable.Read(WaveTable.Warm, _p) * 0.45f;
            _p = WaveTable.Advance(_p, inc);
            _f.Step(s);
            // The constant part keeps a held note audible after the envelope has died away; Gate
            // is what finally silences it.
            float level = _plucked ? 0.35f + 0.65f * _env : 0.75f + 0.25f * _env;
            _env *= decay;
            d[k] = _f.Low * level * Gate(age, attack) * Vel;
        }
    }
}

/// <summary>
/// Three sine partials ringing down at their own rates: a music-box pluck (octave and a quick bright tine) or a
/// glassy bell (inharmonic partials, long decays).
/// </summary>
internal sealed class ChimeVoice : Voice
{
    public const int PluckRelease = (int)(Rate * 0.05f), BellRelease = (int)(Rate * 0.1f);
    /// <summary>
    /// The ratios, levels and decay times are fixed for the life of the object, so a pooled pluck
    /// can't be reused as a bell.
    /// </summary>
    private readonly float _r2, _r3, _a2, _a3, _t1, _t2, _t3;
    private float _p1, _p2, _p3, _e1, _e2, _e3;

    private ChimeVoice(float r2, float r3, float a2, float a3, float t1, float t2, float t3)
    { _r2 = r2; _r3 = r3; _a2 = a2; _a3 = a3; _t1 = t1; _t2 = t2; _t3 = t3; }

    public static ChimeVoice Pluck() => new(2f, 5.4f, 0.35f, 0.22f, 0.55f, 0.18f, 0.03f);
    public static ChimeVoice Bell() => new(2.76f, 5.4f, 0.45f, 0.25f, 1.4f, 0.6f, 0.25f);

    /// <summary>
    /// The envelopes of the upper partials start at their mix levels, so Fill needs no separate
    /// gain for them.
    /// </summary>
    protected override void Setup() { _p1 = _p2 = _p3 = 0; _e1 = 1; _e2 = _a2; _e3 = _a3; }

    protected override void Fill(Span<float> d)
    {
        float k1 = MathF.Exp(-1f / (Rate * _t1)), k2 = MathF.Exp(-1f / (Rate * _t2)), k3 = MathF.Exp(-1f / (Rate * _t3));
        // The cap keeps the upper partials under half the sample rate, where they would fold back
        // as false tones. A 4000 Hz note would put its third partial at 21,600 Hz; it is held at
        // 16,000.
        float i1 = Hz / Rate, i2 = MathF.Min(Hz * _r2, 16000f) / Rate, i3 = MathF.Min(Hz * _r3, 16000f) / Rate;
        int attack = (int)(Rate * 0.003f);
        for (int k = 0; k < d.Length; k++)
        {
            int age = Age + k;
            float s = _e1 * WaveTable.Read(WaveTable.Sine, _p1) + _e2 * WaveTable.Read(WaveTable.Sine, _p2) + _e3 * WaveTable.Read(WaveTable.Sine, _p3);
            _p1 = WaveTable.Advance(_p1, i1); _p2 = WaveTable.Advance(_p2, i2); _p3 = WaveTable.Advance(_p3, i3);
            _e1 *= k1; _e2 *= k2; _e3 *= k3;
            d[k] = s * Gate(age, attack) * Vel;
        }
    }
}

/// <summary>
/// A breathy flute (sine and a little of the octave) or, as <c>reed</c>, a soft hollow lead; both with a vibrato
/// that sets in after the attack.
/// </summary>
internal sealed class LeadVoice : Voice
{
    public const int Release = (int)(Rate * 0.28f);
    private readonly bool _reed;
    private float _p, _vib;
    private Svf _breath, _tone;
    public LeadVoice(bool reed) { _reed = reed; }
    protected override void Setup()
    {
        _p = 0; _vib = 0; _breath = default; _tone = default;
        _breath.Set(2400f, Rate, 1.2f);
        _tone.Set(_reed ? 2600f : 5000f, Rate, 0.7f);
    }

    protected override void Fill(Span<float> d)
    {
        int attack = (int)(Rate * (_reed ? 0.035f : 0.06f));
        // Vibrato is absent for 0.22 s, then grows over 0.4 s to a depth of 0.45%, nearly 8 cents
        // either way.
        int vibStart = (int)(Rate * 0.22f), vibRamp = (int)(Rate * 0.4f);
        float vibInc = 5.2f / Rate, baseInc = Hz / Rate;
        for (int k = 0; k < d.Length; k++)
        {
            int age = Age + k;
            float depth = age < vibStart ? 0f : MathF.Min(1f, (age - vibStart) / (float)vibRamp) * 0.0045f;
            _vib = WaveTable.Advance(_vib, vibInc);
            float inc = baseInc * (1f + depth * WaveTable.Read(WaveTable.Sine, _vib));
            // The flute's octave is read from the doubled, wrapped phase of the fundamental, so
            // the two stay locked together through the vibrato.
            float s = _reed
                ? WaveTable.Read(WaveTable.Hollow, _p) * 0.7f + WaveTable.Read(WaveTable.Sine, _p) * 0.4f
                : WaveTable.Read(WaveTable.Sine, _p) + 0.12f * WaveTable.Read(WaveTable.Sine, _p * 2f % 1f);
            _p = WaveTable.Advance(_p, inc);
            _breath.Step(Rng.Next());
            // Breath noise is about four times stronger during the first three attack lengths
            // (0.18 s for the flute), which gives the note its puff.
            float air = _breath.Band * (age < attack * 3 ? 0.25f : 0.06f);
            _tone.Step(s + air);
            d[k] = _tone.Low * Gate(age, attack) * Vel;
        }
    }
}

/// <summary>A bubble: a sine whose pitch rises quickly as it dies away.</summary>
internal sealed class BubbleVoice : Voice
{
    public const int Release = 0;
    private float _p, _f, _env;
    protected override void Setup() { _p = 0; _f = Hz; _env = 1; }

    protected override void Fill(Span<float> d)
    {
        // A per-frame factor that multiplies the pitch by 2.4 every 70 ms: a 500 Hz bubble reaches
        // 1200 Hz after that time. Fill stops the climb at 6000 Hz.
        float rise = MathF.Exp(MathF.Log(2.4f) / (Rate * 0.07f));
        float decay = MathF.Exp(-1f / (Rate * 0.035f));
        int attack = (int)(Rate * 0.002f);
        for (int k = 0; k < d.Length; k++)
        {
            int age = Age + k;
            float s = WaveTable.Read(WaveTable.Sine, _p);
            _p = WaveTable.Advance(_p, _f / Rate);
            _f = MathF.Min(_f * rise, 6000f);
            _env *= decay;
            // Bubbles have no release, so Gate never fades them. This ramp over the last 64 frames
            // prevents a click when the note is cut off.
            float end = Total - age < 64 ? (Total - age) / 64f : 1f;
            d[k] = s * _env * end * Gate(age, attack) * Vel;
        }
    }
}

/// <summary>Drums: a soft pitched kick, a brushed snare, a ticking hat and a shaker, all from sines and noise.</summary>
internal sealed class DrumVoice : Voice
{
    public const int Release = 0;
    private float _p, _env, _tone;
    private Svf _f;
    protected override void Setup()
    {
        _p = 0; _env = 1; _tone = 1; _f = default;
        // The kick has no case because it is a bare sine and never steps the filter.
        switch (Inst)
        {
            case Inst.Snare: _f.Set(2200f, Rate, 0.9f); break;
            case Inst.Hat: _f.Set(7000f, Rate, 0.8f); break;
            case Inst.Shaker: _f.Set(5200f, Rate, 1.0f); break;
        }
    }

    protected override void Fill(Span<float> d)
    {
        switch (Inst)
        {
            case Inst.Kick:
            {
                float kd = MathF.Exp(-1f / (Rate * 0.22f)), kp = MathF.Exp(-1f / (Rate * 0.035f));
                for (int k = 0; k < d.Length; k++)
                {
                    // The pitch drops from 139 Hz towards 44 Hz and passes about 79 Hz after 35
                    // ms. Here _tone drives the pitch; in the snare it is the level of the 185 Hz
                    // body.
                    float f = 44f + 95f * _tone;
                    float s = WaveTable.Read(WaveTable.Sine, _p);
                    _p = WaveTable.Advance(_p, f / Rate);
                    _tone *= kp; _env *= kd;
                    d[k] = s * _env * Tail(Age + k) * Attack(Age + k, 0.002f) * Vel;
                }
                break;
            }
            case Inst.Snare:
            {
                float nd = MathF.Exp(-1f / (Rate * 0.11f)), td = MathF.Exp(-1f / (Rate * 0.05f));
                for (int k = 0; k < d.Length; k++)
                {
                    _f.Step(Rng.Next());
                    float s = _f.Band * 1.6f * _env + 0.5f * _tone * WaveTable.Read(WaveTable.Sine, _p);
                    _p = WaveTable.Advance(_p, 185f / Rate);
                    _env *= nd; _tone *= td;
                    d[k] = s * Tail(Age + k) * Attack(Age + k, 0.003f) * Vel;
                }
                break;
            }
            default:
            {
                bool shaker = Inst == Inst.Shaker;
                float nd = MathF.Exp(-1f / (Rate * (shaker ? 0.05f : 0.025f)));
                for (int k = 0; k < d.Length; k++)
                {
                    _f.Step(Rng.Next());
                    // The shaker takes the band-pass output and a slow 15 ms attack, the hat the
                    // high-pass output and a 1 ms attack.
                    float s = shaker ? _f.Band : _f.High;
                    _env *= nd;
                    d[k] = s * _env * Tail(Age + k) * Attack(Age + k, shaker ? 0.015f : 0.001f) * Vel;
                }
                break;
            }
        }
    }

    /// <summary>
    /// Stands in for the release that drums lack: a linear fade over the last 128 frames, about 3
    /// ms.
    /// </summary>
    private float Tail(int age) => Total - age < 128 ? (Total - age) / 128f : 1f;
    private static float Attack(int age, float seconds) { int a = (int)(Rate * seconds); return age < a ? age / (float)a : 1f; }
}

/// <summary>
/// Plays a looping score into a clip, block by block. The loop is seamless: before frame 0 it plays the last
/// seconds of the loop (notes, echo and reverb alike) and throws that away, so the start carries exactly the tails
/// the end leaves behind.
/// </summary>
internal sealed class Sequencer : IAudioRenderer
{
    public const int Rate = 44100;
    private const int Block = 512;
    private const int WarmFrames = Rate * 8;

    private readonly Note[] _notes;
    private readonly Send[] _sends;
    private readonly float _master;
    private readonly Reverb _reverb;
    private readonly Echo _echo;
    private readonly float _echoReturn, _reverbReturn;
    private readonly List<Voice> _active = new();
    /// <summary>
    /// One stack per instrument, because some voices fix their timbre in the constructor.
    /// </summary>
    private readonly Stack<Voice>[] _pool = new Stack<Voice>[(int)Inst.Count];
    /// <summary>
    /// Scratch space for one block, so Mix must not be asked for more than Block frames.
    /// </summary>
    private readonly float[] _dryL = new float[Block], _dryR = new float[Block], _echoIn = new float[Block], _revIn = new float[Block], _tmp = new float[Block];
    private int _next;
    /// <summary>
    /// Starts negative; frames before 0 are the warm-up. It only moves forward, as does _next, so
    /// an instance plays its score once.
    /// </summary>
    private long _pos = -WarmFrames;
    private float _dcL, _dcR, _dcInL, _dcInR;

    public int Frames { get; }

    public Sequencer(IReadOnlyList<Note> notes, int frames, Send[] sends, float master, float reverbSeconds, float reverbReturn, int echoFrames, float echoFeedback, float echoReturn)
    {
        Frames = frames;
        _sends = sends;
        _master = master;
        _reverb = new Reverb(Rate, reverbSeconds, 0.45f);
        _reverbReturn = reverbReturn;
        _echo = new Echo(echoFrames, echoFeedback);
        _echoReturn = echoReturn;
        // The score once more, shifted back by a loop, so that the warm-up plays what precedes the start.
        var all = new List<Note>(notes.Count * 2);
        foreach (var n in notes)
        {
            // The copy keeps its seed, so its noise and random phases match those of the real note
            // at the end of the loop. In a 20 s loop, a note at 15 s is also played at -5 s, while
            // one at 5 s would land at -15 s, before the warm-up, and gets no copy.
            if (n.Start - frames >= -WarmFrames) all.Add(n with { Start = n.Start - frames });
            all.Add(n);
        }
        // Mix stops looking at the first note that starts after its block, so the order must be
        // ascending. Ties may fall either way, as voices are simply summed.
        all.Sort((a, b) => a.Start.CompareTo(b.Start));
        _notes = all.ToArray();
        for (int i = 0; i < _pool.Length; i++) _pool[i] = new Stack<Voice>();
    }

    /// <summary>
    /// The first call with _pos below zero runs the whole warm-up, so it costs far more than later
    /// ones. A request for 1500 frames is then mixed as 512, 512 and 476.
    /// </summary>
    public void Render(Span<float> interleaved)
    {
        while (_pos < 0) Mix(Math.Min(Block, (int)(-_pos)), Span<float>.Empty);
        int frames = interleaved.Length / 2, done = 0;
        while (done < frames)
        {
            int n = Math.Min(Block, frames - done);
            Mix(n, interleaved.Slice(done * 2, n * 2));
            done += n;
        }
    }

    private void Mix(int n, Span<float> output)
    {
        Array.Clear(_dryL, 0, n); Array.Clear(_dryR, 0, n); Array.Clear(_echoIn, 0, n); Array.Clear(_revIn, 0, n);
        long end = _pos + n;
        // Goes backwards so that removing a finished voice doesn't skip another. It precedes the
        // spawning loop, or new voices would be rendered twice in their first block.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            RenderVoice(v, 0, n);
            if (v.Done) { _active.RemoveAt(i); _pool[(int)v.Inst].Push(v); }
        }
        while (_next < _notes.Length && _notes[_next].Start < end)
        {
            var note = _notes[_next++];
            var v = Spawn(note);
            // Notes start on their exact frame, not on the block edge: in a block from 1024 to
            // 1536, a note at 1100 gets offset 76 and renders 436 frames.
            int offset = (int)Math.Max(0, note.Start - _pos);
            RenderVoice(v, offset, n - offset);
            if (v.Done) _pool[(int)v.Inst].Push(v);
            else _active.Add(v);
        }

        for (int k = 0; k < n; k++)
        {
            _echo.Process(_echoIn[k], out float el, out float er);
            // Part of the echo also feeds the reverb, so the echo must be processed first.
            _reverb.Process(_revIn[k] + 0.3f * (el + er), out float rl, out float rr);
            float l = (_dryL[k] + _echoReturn * el + _reverbReturn * rl) * _master;
            float r = (_dryR[k] + _echoReturn * er + _reverbReturn * rr) * _master;
            // DC blocker, then the soft ceiling.
            _dcL = l - _dcInL + 0.9995f * _dcL; _dcInL = l;
            // Each blocker is a high-pass with its corner near 3.5 Hz. It runs during the warm-up
            // too, so its state has settled by frame 0.
            _dcR = r - _dcInR + 0.9995f * _dcR; _dcInR = r;
            if (!output.IsEmpty)
            {
                output[2 * k] = Master.SoftClip(_dcL);
                output[2 * k + 1] = Master.SoftClip(_dcR);
            }
        }
        _pos = end;
    }

    private void RenderVoice(Voice v, int offset, int count)
    {
        if (count <= 0) return;
        int made = v.Render(_tmp.AsSpan(0, count));
        var s = _sends[(int)v.Inst];
        float l = v.PanL * s.Dry, r = v.PanR * s.Dry, e = s.Echo, rv = s.Reverb;
        // Stops at the number of frames made, because the rest of _tmp still holds samples from an
        // earlier voice.
        for (int k = 0; k < made; k++)
        {
            float x = _tmp[k];
            _dryL[offset + k] += x * l;
            _dryR[offset + k] += x * r;
            // The effect sends are taken before panning and don't depend on the dry level, so an
            // instrument with no dry signal can still be heard through them.
            _echoIn[offset + k] += x * e;
            _revIn[offset + k] += x * rv;
        }
    }

    /// <summary>
    /// Reuses a finished voice when there is one, which limits allocation to the largest number of
    /// voices an instrument has sounding at once.
    /// </summary>
    private Voice Spawn(in Note n)
    {
        var pool = _pool[(int)n.Inst];
        var v = pool.Count > 0 ? pool.Pop() : Create(n.Inst);
        v.Init(n, ReleaseOf(n.Inst));
        return v;
    }

    private static Voice Create(Inst i) => i switch
    {
        Inst.Pad => new PadVoice(),
        Inst.Bass => new BassVoice(false),
        Inst.PluckBass => new BassVoice(true),
        Inst.Pluck => ChimeVoice.Pluck(),
        Inst.Bell => ChimeVoice.Bell(),
        Inst.Flute => new LeadVoice(false),
        Inst.Reed => new LeadVoice(true),
        Inst.Bubble => new BubbleVoice(),
        _ => new DrumVoice(),
    };

    private static int ReleaseOf(Inst i) => i switch
    {
        Inst.Pad => PadVoice.Release,
        Inst.Bass or Inst.PluckBass => BassVoice.Release,
        Inst.Pluck => ChimeVoice.PluckRelease,
        Inst.Bell => ChimeVoice.BellRelease,
        Inst.Flute or Inst.Reed => LeadVoice.Release,
        _ => 0,
    };
}
