using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// One pooled particle effect. While it plays it pins itself to a world point every frame, so the effect stays put
/// when whatever holds the pool moves, and switches itself off when its time is up.
/// </summary>
public sealed class ParticleObject : Behaviour
{
    public ParticleSystem? ParticleSystem;
    /// <summary>Room for the one particle the end-point label reads.</summary>
    public readonly Particle[] particle = new Particle[1];

    private Routine? _hold;

    protected override void Awake() => ParticleSystem ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);

    /// <summary>Plays at a target's position for <paramref name="time"/> seconds, following it while it lives.</summary>
    public void PlayAin(float time, Transform target)
    {
        var at = target.position;
        Hold(time, () => target.Exists() ? at = target.position : at);
    }

    /// <summary>Plays at a world point for <paramref name="time"/> seconds.</summary>
    public void PlayAin(float time, float x, float y, float z)
    {
        var at = new Vector3(x, y, z);
        Hold(time, () => at);
    }

    private void Hold(float time, Func<Vector3> where)
    {
        if (!gameObject.activeInHierarchy) return;
        StopCoroutine(_hold);
        _hold = StartCoroutine(Holding(time, where));
    }

    private IEnumerator Holding(float time, Func<Vector3> where)
    {
        for (float t = 0f; t < time; t += Time.deltaTime)
        {
            transform.position = where();
            yield return null;
        }
        gameObject.SetActive(false);
    }
}
