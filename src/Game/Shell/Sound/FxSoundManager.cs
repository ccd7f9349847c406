using Nerilune.Art.Sound;
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Storage;

namespace Nerilune.Shell.Sound;

/// <summary>
/// Short effects from small pools of voices, one pool per effect name. Every voice is made when its name is first
/// loaded and reused in turn, so playing never creates objects; a pool of n voices lets n plays overlap.
/// </summary>
public sealed class FxSoundManager : Behaviour
{
    private Prefab? _template;
    public Dictionary<string, GameObject[]> FxSound { get; private set; } = null!;
    public Dictionary<string, int> FxCount { get; private set; } = null!;

    protected override void Awake() => EnsureReady();

    // Hooks woken in the same build as the service may load before this part's own creation hook has run.
    private void EnsureReady()
    {
        if (_template != null) return;
        _template = Resources.Load<Prefab>(SoundTemplates.FxPath) ?? SoundTemplates.Fx;
        FxSound = new Dictionary<string, GameObject[]>(StringComparer.Ordinal);
        FxCount = new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Makes <paramref name="num"/> voices of an effect (at least one) and returns the first one's source; null when
    /// the name is loaded already, whose pool keeps the size of its first load. A missing clip gives silent voices.
    /// </summary>
    public AudioSource? LoadSound(string name, int num)
    {
        EnsureReady();
        if (FxSound.ContainsKey(name)) return null;
        var clip = Resources.Load<AudioClip>(SoundLibrary.FxPath + name);
        var pool = new GameObject[Math.Max(1, num)];
        for (int i = 0; i < pool.Length; i++)
        {
            var voice = _template!.Instantiate(transform);
            voice.name = name;
            voice.GetComponent<AudioSource>()!.clip = clip;
            pool[i] = voice;
        }
        FxSound[name] = pool;
        FxCount[name] = 0;
        return pool[0].GetComponent<AudioSource>();
    }

    public AudioSource? LoadSound(string name) => LoadSound(name, 1);

    /// <summary>
    /// Plays an effect on the next voice of its pool (loading one voice if the name is new) and returns that voice.
    /// The first play of a pool takes voice 1 (voice 0 in a pool of one).
    /// </summary>
    public GameObject PlaySound(string name)
    {
        EnsureReady();
        if (!FxSound.ContainsKey(name)) LoadSound(name, 1);
        var pool = FxSound[name];
        int next = (FxCount[name] + 1) % pool.Length;
        FxCount[name] = next;
        var voice = pool[next];
        voice.SetActive(false);
        voice.SetActive(true);
        return voice;
    }

    /// <summary>Plays an effect panned from −1 (left) to 1 (right).</summary>
    public GameObject PlaySound(string name, float pan)
    {
        var voice = PlaySound(name);
        voice.GetComponent<AudioSource>()!.panStereo = pan;
        return voice;
    }
}
