using Nerilune.Platform;

namespace Nerilune.Shell.Sound;

/// <summary>
/// Sounds its effects when the control on its object is used, then stays silent for <see cref="WaitTime"/> seconds so
/// that quick repeated taps do not pile up. Each name gets <see cref="SampleNumber"/> voices.
/// </summary>
public sealed class SoundButtonApply : Behaviour
{
    public string[] FxSoundName = Array.Empty<string>();
    public int SampleNumber = 1;
    public float WaitTime;
    public float countTime;
    public bool LockPlay;

    protected override void Awake()
    {
        SoundHooks.Load(FxSoundName, SampleNumber);
        SoundHooks.BindFirst(gameObject, this, Play);
    }

    public void Play()
    {
        if (LockPlay) return;
        SoundHooks.Play(FxSoundName);
        LockPlay = true;
        countTime = WaitTime;
    }

    // Counted in the update rather than a routine, so a control hidden while locked comes back unlocked in time.
    protected override void Update()
    {
        if (!LockPlay) return;
        countTime -= Time.deltaTime;
        if (countTime <= 0f) LockPlay = false;
    }
}
