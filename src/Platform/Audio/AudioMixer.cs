namespace Nerilune.Platform.Audio;

/// <summary>
/// The game's mixer: a group "BGM" for music and a group "FX" for effects. Each group's volume is an exposed
/// parameter of the same name, in decibels, 0 dB at start. The gain is 10^(dB/20); −80 dB and anything lower is
/// silence (values far below, such as −136, are kept as set); the gain is capped at +20 dB.
/// </summary>
public sealed class AudioMixer
{
    public const string BgmGroup = "BGM";
    public const string FxGroup = "FX";
    public const float SilenceDb = -80f;
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer()
    {
        foreach (var g in new[] { BgmGroup, FxGroup })
        {
            _groups.Add(new AudioMixerGroup(this, g, g));
            _parameters[g] = 0f;
        }
    }

    /// <summary>The running engine's mixer.</summary>
    public static AudioMixer Main => AudioSystem.Current.Mixer;

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyDictionary<string, float> Parameters => _parameters;

    /// <summary>Bumped on every change of a parameter.</summary>
    public int Version { get; private set; }

    public AudioMixerGroup? FindGroup(string groupName) => _groups.Find(g => g.name == groupName);
    public AudioMixerGroup BGM => _groups[0];
    public AudioMixerGroup FX => _groups[1];

    /// <summary>Sets an exposed parameter (dB); false if there is no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        if (_parameters[parameter].Equals(value)) return true;
        _parameters[parameter] = value;
        Version++;
        return true;
    }

    /// <summary>Reads an exposed parameter (dB); false if there is no such parameter.</summary>
    public bool GetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);

    /// <summary>Linear gain of a level in dB: 10^(dB/20), 0 at or below −80 dB (and for NaN), at most +20 dB.</summary>
    public static float DbToGain(float db)
    {
        if (!(db > SilenceDb)) return 0f;
        return MathF.Pow(10f, MathF.Min(db, MaxDb) / 20f);
    }

    /// <summary>The gain a group applies; 1 for no group.</summary>
    public float GroupGain(AudioMixerGroup? group)
        => group == null ? 1f : DbToGain(_parameters.TryGetValue(group.VolumeParameter, out var db) ? db : 0f);
}
