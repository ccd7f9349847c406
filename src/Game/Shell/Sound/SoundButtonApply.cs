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

    /// <summary>The press sound of the game's buttons.</summary>
    public const string ButtonClick = "ButtonClick";
    /// <summary>How long a button stays silent after it sounded, so a double tap sounds once.</summary>
    public const float ClickWaitTime = 0.1f;

    /// <summary>
    /// Gives a control its press sound (the control must be on the object already). A control keeps one hook, so a
    /// press never sounds twice; a window that replaces the control's listeners with its own (and its own sound)
    /// replaces this one too.
    /// </summary>
    public static void Attach(GameObject control, string name = ButtonClick, float waitTime = ClickWaitTime)
    {
        if (control.GetComponent<SoundButtonApply>() != null || control.GetComponent<SoundButtonApplySimple>() != null) return;
        var hook = control.AddComponent<SoundButtonApply>();
        hook.FxSoundName = new[] { name };
        hook.WaitTime = waitTime;
    }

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
