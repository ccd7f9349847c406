using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>One level of detail: shown while the object is at least this tall on screen (fraction of the view height).</summary>
public struct LOD
{
    public float screenRelativeTransitionHeight;
    public Renderer[] renderers;
    public LOD(float screenRelativeTransitionHeight, params Renderer[] renderers)
    {
        this.screenRelativeTransitionHeight = screenRelativeTransitionHeight;
        this.renderers = renderers;
    }
}

/// <summary>
/// Shows one level's renderers per camera: the first level whose transition height the object's on-screen height
/// reaches, none (culled) below the last. Renderers of the other levels are skipped for that camera only.
/// </summary>
public sealed class LODGroup : Behaviour
{
    private LOD[] _lods = Array.Empty<LOD>();
    private int _forced = -1;

    /// <summary>World size of the object (its largest extent) at a scale of 1.</summary>
    public float size = 1f;
    public Vector3 localReferencePoint;

    public int lodCount => _lods.Length;
    public LOD[] GetLODs() => (LOD[])_lods.Clone();

    /// <summary>Levels from the most detailed; heights should fall from level to level.</summary>
    public void SetLODs(LOD[] lods)
    {
        // Renderers left out of the new levels are no longer this group's to hide.
        Release();
        _lods = lods == null ? Array.Empty<LOD>() : (LOD[])lods.Clone();
    }

    /// <summary>Always shows this level (−1 returns to choosing by height).</summary>
    public void ForceLOD(int index) => _forced = index;

    /// <summary>Fits size and reference point to the renderers of all levels.</summary>
    public void RecalculateBounds()
    {
        bool any = false;
        Bounds b = default;
        foreach (var lod in _lods)
            foreach (var r in lod.renderers ?? Array.Empty<Renderer>())
            {
                if (!r.Exists()) continue;
                var rb = r.bounds;
                if (!any) { b = rb; any = true; } else b.Encapsulate(rb);
            }
        if (!any) return;
        localReferencePoint = transform.InverseTransformPoint(b.center);
        var s = transform.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var e = b.size;
        size = MathF.Max(e.X, MathF.Max(e.Y, e.Z)) / (scale > 0 ? scale : 1f);
    }

    /// <summary>On-screen height as a fraction of the view height for an object of <paramref name="worldSize"/>.</summary>
    public static float RelativeHeight(float worldSize, float distance, float fovDegrees)
    {
        if (distance <= 1e-6f) return float.PositiveInfinity;
        return worldSize / (2f * distance * MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad));
    }

    /// <summary>The level shown at <paramref name="relativeHeight"/>; −1 when culled.</summary>
    public static int SelectLevel(float relativeHeight, IReadOnlyList<float> transitionHeights)
    {
        for (int i = 0; i < transitionHeights.Count; i++)
            if (relativeHeight >= transitionHeights[i]) return i;
        return -1;
    }

    /// <summary>The level this camera shows; −1 when culled.</summary>
    public int CurrentLevel(Camera camera)
    {
        if (_lods.Length == 0) return -1;
        if (_forced >= 0) return Math.Min(_forced, _lods.Length - 1);
        var s = transform.lossyScale;
        float worldSize = size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float rel;
        if (camera.orthographic) rel = worldSize / (2f * camera.orthographicSize);
        else rel = RelativeHeight(worldSize, Vector3.Distance(transform.TransformPoint(localReferencePoint), camera.transform.position), camera.fieldOfView);
        for (int i = 0; i < _lods.Length; i++)
            if (rel >= _lods[i].screenRelativeTransitionHeight) return i;
        return -1;
    }

    /// <summary>Marks the renderers of every level but the chosen one as hidden for this camera.</summary>
    internal void Apply(Camera camera)
    {
        int level = CurrentLevel(camera);
        for (int i = 0; i < _lods.Length; i++)
            foreach (var r in _lods[i].renderers ?? Array.Empty<Renderer>()) if (r != null) r._lodHidden = true;
        if (level < 0) return;
        foreach (var r in _lods[level].renderers ?? Array.Empty<Renderer>()) if (r != null) r._lodHidden = false;
    }

    internal void Release()
    {
        foreach (var lod in _lods)
            foreach (var r in lod.renderers ?? Array.Empty<Renderer>()) if (r != null) r._lodHidden = false;
    }

    protected override void OnEnable() => RenderSystem3D.Of(Engine.Current).Register(this);
    protected override void OnDisable() { RenderSystem3D.OfOrNull(Engine.Current)?.Unregister(this); Release(); }
}
