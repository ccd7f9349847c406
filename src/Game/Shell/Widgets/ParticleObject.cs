using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell.Sound;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// One pooled particle effect. While it plays it pins itself to a world point every frame, so the effect stays put
/// when whatever holds the pool moves, and switches itself off when its time is up.
/// </summary>
public sealed class ParticleObject : Behaviour
{
    public const string BubbleSound = "ClickWindowBubble_";
    private const float CheckEvery = 0.1f;

    public ParticleSystem? ParticleSystem;
    /// <summary>Room for the one particle the end-point label reads.</summary>
    public readonly Particle[] particle = new Particle[1];

    private Routine? _hold;
    private Vector3 _at;
    private Transform? _follow;
    private static readonly WaitForSeconds Check = new(CheckEvery);

    protected override void Awake() => ParticleSystem ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);

    /// <summary>Plays at a target's position for <paramref name="time"/> seconds, following it while it lives.</summary>
    public void PlayAin(float time, Transform target) => Hold(time, target.position, target);

    /// <summary>Plays at a world point for <paramref name="time"/> seconds.</summary>
    public void PlayAin(float time, float x, float y, float z) => Hold(time, new Vector3(x, y, z), null);

    private void Hold(float time, Vector3 at, Transform? follow)
    {
        if (!gameObject.activeInHierarchy) return;
        StopCoroutine(_hold);
        _at = at;
        _follow = follow;
        _hold = StartCoroutine(Holding(time));
    }

    private IEnumerator Holding(float time)
    {
        for (float t = 0f; t < time; t += Time.deltaTime)
        {
            if (_follow.Exists()) _at = _follow.position;
            transform.position = _at;
            yield return null;
        }
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Within <paramref name="time"/> seconds, as soon as the first live particle is about to die, restarts
    /// <paramref name="AnimationOb"/> where that particle is on the screen, tinted with its colour, with a bubble
    /// sound panned to the spot.
    /// </summary>
    public void PlayEndPointTextAnimation(float time, GameObject AnimationOb)
    {
        if (gameObject.activeInHierarchy) StartCoroutine(EndPoint(time, AnimationOb));
    }

    private IEnumerator EndPoint(float time, GameObject label)
    {
        for (float t = 0f; t < time; t += CheckEvery)
        {
            if (ParticleSystem != null && ParticleSystem.GetParticles(particle) > 0 && particle[0].remainingLifetime < CheckEvery) break;
            yield return Check;
        }
        if (!label.Exists()) yield break;

        label.SetActive(false);
        label.SetActive(true);
        var text = label.GetComponentInChildren<Text>();
        if (text != null) text.color = particle[0].startColor;

        // screen point → share of the screen → point in the rectangle that holds the label (from its lower left)
        var world = particle[0].position + transform.localPosition;
        var cam = Camera.first;
        var screen = cam != null ? cam.WorldToScreenPoint(world) : world;
        var holder = label.transform.parent as RectTransform;
        var size = holder != null ? holder.rect.size : new Vector2(Screen.width, Screen.height);
        var spot = new Vector2(screen.X / Screen.width * size.X, screen.Y / Screen.height * size.Y);
        if (label.transform is RectTransform rt) rt.anchoredPosition = spot;
        else label.transform.localPosition = new Vector3(spot, 0f);
        label.GetComponent<BelowBar>()?.Keep();

        float pan = size.X > 0f ? spot.X / (size.X * 0.5f) - 1f : 0f;
        SoundManager.Inst()?.FxSoundsManager.PlaySound(BubbleSound + Rand.Range(0, 4), pan);
    }
}
