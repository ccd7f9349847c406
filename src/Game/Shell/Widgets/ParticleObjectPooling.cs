using Nerilune.Platform;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// A pool of particle effects made from <see cref="SampleObject"/>: twenty up front, children of the pool, switched
/// off until played. <see cref="PlayAni"/> grows the pool when every effect is busy; <see cref="PlayAni_DontReUse"/>
/// never grows it and restarts the next one in rotation instead.
/// </summary>
public sealed class ParticleObjectPooling : Behaviour
{
    public const int InitialCount = 20;

    public Prefab? SampleObject;
    /// <summary>Seconds each effect plays.</summary>
    public float LiveTime = 1f;
    public readonly List<ParticleObject> PoolingObs = new();
    public int LastParticleNum;
    public ParticleObject? LastParticle;

    protected override void Awake() => EnsurePool();

    // A pool built before its template was given fills on first use.
    private bool EnsurePool()
    {
        if (SampleObject == null) return false;
        while (PoolingObs.Count < InitialCount) Add();
        return true;
    }

    /// <summary>Makes <paramref name="count"/> more effects ahead of use (nothing without a template).</summary>
    public void AddObjects(int count)
    {
        if (!EnsurePool()) return;
        for (int i = 0; i < count; i++) Add();
    }

    private ParticleObject Add()
    {
        var go = SampleObject!.Instantiate(transform);
        var ob = go.GetComponent<ParticleObject>() ?? go.AddComponent<ParticleObject>();
        go.SetActive(false);
        PoolingObs.Add(ob);
        return ob;
    }

    private int FirstFree()
    {
        for (int i = 0; i < PoolingObs.Count; i++)
            if (!PoolingObs[i].gameObject.activeSelf) return i;
        return -1;
    }

    /// <summary>Plays an effect at a world point on a free object, adding one when none is free.</summary>
    public void PlayAni(float x, float y, float z)
    {
        if (!EnsurePool()) return;
        int i = FirstFree();
        var ob = i >= 0 ? PoolingObs[i] : Add();
        Play(ob, x, y, z);
    }

    /// <summary>Plays an effect at a world point on a free object, or restarts the one after the last used.</summary>
    public void PlayAni_DontReUse(float x, float y, float z)
    {
        if (!EnsurePool()) return;
        int i = FirstFree();
        if (i < 0)
        {
            i = (LastParticleNum + 1) % PoolingObs.Count;
            PoolingObs[i].gameObject.SetActive(false);
        }
        LastParticleNum = i;
        Play(PoolingObs[i], x, y, z);
    }

    private void Play(ParticleObject ob, float x, float y, float z)
    {
        ob.gameObject.SetActive(true);
        ob.PlayAin(LiveTime, x, y, z);
        LastParticle = ob;
    }
}
