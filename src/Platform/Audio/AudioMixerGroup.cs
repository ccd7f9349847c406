namespace Nerilune.Platform.Audio;

/// <summary>A group of the mixer that sources send their output to.</summary>
public sealed class AudioMixerGroup
{
    public string name { get; }
    public AudioMixer audioMixer { get; }
    /// <summary>The exposed parameter that holds this group's volume in dB.</summary>
    public string VolumeParameter { get; }

    internal AudioMixerGroup(AudioMixer mixer, string name, string volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        VolumeParameter = volumeParameter;
    }

    /// <summary>The linear gain the group applies now.</summary>
    public float Gain => audioMixer.GroupGain(this);

    public override string ToString() => $"AudioMixerGroup({name})";
}
