using System.Collections;
using System.Globalization;
using Nerilune.Art.Sound;
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Storage;

namespace Nerilune.Shell.Sound;

/// <summary>
/// One music track at a time. A change of track fades the old one out over 1 s and then the new one in over 1 s,
/// with a moment of silence between. The track asked for last wins, also while a change is still fading.
/// </summary>
public sealed class BGMSoundManager : Behaviour
{
    public const string StageTrack = "TravelOnTheOcean";
    public const string HomeTrack = "WalkOnTheOcean";

    // Frame lengths are floats; without a little slack a 1 s fade of 40 steps can take a 41st.
    private const float Slack = 1e-4f;

    private Prefab? _template;
    public Dictionary<string, GameObject> BGMSound { get; private set; } = null!;
    /// <summary>The track playing, or null; during a change still the old one until the new one is fully in.</summary>
    public GameObject? Now_BGM { get; private set; }
    public readonly List<string> BGMList = new() { StageTrack, HomeTrack };

    private GameObject? _fadeTarget;
    private Routine? _fade;

    private bool Fading => _fade is { IsDone: false };

    protected override void Awake()
    {
        EnsureReady();
        foreach (var name in BGMList) LoadSound(name);
    }

    private void EnsureReady()
    {
        if (_template != null) return;
        _template = Resources.Load<Prefab>(SoundTemplates.BgmPath) ?? SoundTemplates.Bgm;
        BGMSound = new Dictionary<string, GameObject>(StringComparer.Ordinal);
    }

    /// <summary>Makes a track's voice, switched off; null when the track is loaded already.</summary>
    public AudioSource? LoadSound(string name)
    {
        EnsureReady();
        if (BGMSound.ContainsKey(name)) return null;
        var track = _template!.Instantiate(transform);
        track.name = name;
        var source = track.GetComponent<AudioSource>()!;
        source.clip = Resources.Load<AudioClip>(SoundLibrary.BgmPath + name);
        BGMSound[name] = track;
        Log.Info(name + ".sound Create");
        return source;
    }

    /// <summary>Plays a loaded track: at once when nothing plays, else through the cross-fade. Unknown names are logged.</summary>
    public void PlaySound(string name)
    {
        EnsureReady();
        if (!BGMSound.TryGetValue(name, out var track))
        {
            Log.Info(name + " don't Found FX Sound");
            return;
        }
        Log.Info(name + " Fx Sound Play");
        var heading = Fading ? _fadeTarget : Now_BGM;
        if (track == heading) return;
        if (Now_BGM == null && !Fading)
        {
            Now_BGM = track;
            Source(track).volume = 1f;
            track.SetActive(true);
            return;
        }
        // A change of mind takes over from wherever the running change has got to.
        if (Fading) StopCoroutine(_fade);
        _fadeTarget = track;
        _fade = StartCoroutine(CrossFade(track));
    }

    private IEnumerator CrossFade(GameObject target)
    {
        var incoming = Source(target);
        if (!target.activeSelf)
        {
            incoming.volume = 0f;
            target.SetActive(true);
        }

        bool sounding;
        do
        {
            float dt = Time.deltaTime;
            sounding = false;
            foreach (var track in BGMSound.Values)
            {
                if (track == target || !track.activeSelf) continue;
                var s = Source(track);
                s.volume = s.volume - dt > Slack ? s.volume - dt : 0f;
                sounding |= s.volume > 0f;
            }
            yield return null;
        } while (sounding);

        do
        {
            incoming.volume += Time.deltaTime;
            yield return null;
        } while (incoming.volume < 1f - Slack);

        foreach (var track in BGMSound.Values)
            if (track != target) track.SetActive(false);
        incoming.volume = 1f;
        Now_BGM = target;
        _fadeTarget = null;
        _fade = null;
    }

    /// <summary>
    /// Dips the music on the mixer: down to silence over 1 s, held until <paramref name="time"/> s, back up over 1 s,
    /// then exactly the level it started from.
    /// </summary>
    public void Silence(float time) => StartCoroutine(Dip(time));

    // Overlapping dips work from the level the first one found, the music stays as low as the lowest of them, and
    // only the last to end restores it; a later dip would otherwise take the lowered level as the music's own.
    private sealed class DipState { public float X = 1f; }
    private readonly List<DipState> _dips = new();
    private float _dipLevel;

    private IEnumerator Dip(float time)
    {
        var mixer = AudioSystem.Current.Mixer;
        if (_dips.Count == 0) mixer.GetFloat(AudioMixer.BgmGroup, out _dipLevel);
        var dip = new DipState();
        _dips.Add(dip);
        while (true)
        {
            dip.X -= Time.deltaTime;
            SetDip(mixer, dip);
            if (dip.X <= Slack) break;
            yield return null;
        }
        yield return new WaitForSeconds(time - 1f);
        dip.X = 0f;
        while (true)
        {
            dip.X += Time.deltaTime;
            SetDip(mixer, dip);
            if (dip.X >= 1f - Slack) break;
            yield return null;
        }
        _dips.Remove(dip);
        if (_dips.Count == 0) mixer.SetFloat(AudioMixer.BgmGroup, _dipLevel);
    }

    private void SetDip(AudioMixer mixer, DipState dip)
    {
        float x = dip.X;
        foreach (var other in _dips) x = MathF.Min(x, other.X);
        mixer.SetFloat(AudioMixer.BgmGroup, _dipLevel + SoundManager.GetVoluem(x));
        Log.Info(dip.X.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Switching off ends the running dips with the routines, so the music gets its level back.</summary>
    protected override void OnDisable()
    {
        if (_dips.Count == 0) return;
        _dips.Clear();
        AudioSystem.Current.Mixer.SetFloat(AudioMixer.BgmGroup, _dipLevel);
    }

    private static AudioSource Source(GameObject track) => track.GetComponent<AudioSource>()!;
}
