using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// Draws the 3D scene: every enabled camera by depth, before the UI. Per camera it picks levels of detail, culls
/// renderers by layer and by their bounds against the view, draws opaque meshes near to far, then blended meshes and
/// particles far to near. It also runs the particle systems after the updates. Joins an engine when the first camera,
/// renderer or particle system appears.
/// </summary>
public sealed class RenderSystem3D : IEngineSystem
{
    public int Order => -100;

    private readonly Engine _engine;
    internal readonly List<Camera> Cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<LODGroup> _lodGroups = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<DrawItem> _opaque = new(), _blended = new();
    private Billboard[] _billboards = new Billboard[256];
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<ParticleSystem> _particleScratch = new();
    private readonly List<(ParticleSystem System, float Distance2)> _particleOrder = new();
    private uint _seedCounter = 0x2545F491u;

    private RenderSystem3D(Engine engine) { _engine = engine; }

    public static RenderSystem3D Of(Engine engine) => engine.GetOrAddSystem(static e => new RenderSystem3D(e));

    public static RenderSystem3D? OfOrNull(Engine? engine) => engine?.GetSystem<RenderSystem3D>();

    /// <summary>Renderers drawn by the latest view (for diagnostics).</summary>
    public int LastDrawCount { get; private set; }

    // ---- registration ----

    internal void Register(Camera c) { if (!Cameras.Contains(c)) Cameras.Add(c); }
    internal void Unregister(Camera c) => Cameras.Remove(c);

    internal void Register(Renderer r)
    {
        if (r._registryIndex >= 0) return;
        r._registryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r._registryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        var last = _renderers[^1];
        _renderers[i] = last; last._registryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r._registryIndex = -1;
    }

    internal void Register(LODGroup g) { if (!_lodGroups.Contains(g)) _lodGroups.Add(g); }
    internal void Unregister(LODGroup g) => _lodGroups.Remove(g);
    internal void Register(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Unregister(ParticleSystem p) => _particles.Remove(p);

    internal uint NextParticleSeed()
    {
        uint x = _seedCounter += 0x9E3779B9u;
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return x == 0 ? 1u : x;
    }

    internal Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras) if (c.isActiveAndEnabled && c.gameObject.tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    // ---- frame hooks ----

    public void OnAfterUpdate(Engine e)
    {
        if (_particles.Count == 0) return;
        float dt = e.Time.DeltaTime, udt = e.Time.UnscaledDeltaTime;
        // A system switched on or off by another's simulation must not upset this pass.
        _particleScratch.Clear();
        _particleScratch.AddRange(_particles);
        foreach (var p in _particleScratch)
        {
            if (!p.isActiveAndEnabled) continue;
            try { p.Tick(dt, udt); }
            catch (Exception ex) { Log.Error($"ParticleSystem on '{p.name}' failed: {ex}"); }
        }
    }

    public void OnRender(Engine e)
    {
        foreach (var r in _renderers) r.isVisible = false;
        if (Cameras.Count == 0) return;
        _sortedCameras.Clear();
        _sortedCameras.AddRange(Cameras);
        // Stable by enable order within a depth.
        for (int i = 1; i < _sortedCameras.Count; i++)
        {
            var c = _sortedCameras[i]; int j = i - 1;
            while (j >= 0 && _sortedCameras[j].depth > c.depth) { _sortedCameras[j + 1] = _sortedCameras[j]; j--; }
            _sortedCameras[j + 1] = c;
        }
        foreach (var cam in _sortedCameras)
        {
            if (!cam.isActiveAndEnabled) continue;
            RenderNow(cam);
        }
    }

    /// <summary>Draws one camera into its target, or into the bound surface when it has none.</summary>
    internal void RenderNow(Camera cam)
    {
        var g = _engine.Graphics;
        if (cam.targetTexture != null)
        {
            g.BeginTarget(cam.targetTexture);
            try { RenderCamera(cam, new Vector2(cam.targetTexture.Width, cam.targetTexture.Height)); }
            finally { g.EndTarget(); }
        }
        else RenderCamera(cam, g.SurfaceSize);
    }

    /// <summary>
    /// Renders <paramref name="camera"/> (or the scene's first camera) alone into a new target of the given size:
    /// the 3D view without the UI. The caller owns the target and disposes it after reading it.
    /// </summary>
    public IRenderTarget Capture(int width, int height, Camera? camera = null)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        var g = _engine.Graphics;
        var target = g.CreateRenderTarget(width, height);
        camera ??= Cameras.Count > 0 ? Cameras[0] : null;
        g.BeginTarget(target);
        try
        {
            if (camera != null) RenderCamera(camera, new Vector2(width, height));
            else g.Clear(Color.Black);
        }
        finally { g.EndTarget(); }
        return target;
    }

    /// <summary>The view a camera draws onto a surface of the given size.</summary>
    public static ViewSetup BuildView(Camera cam, Vector2 surfaceSize, Scene? scene = null)
    {
        var r = cam.rect;
        float w = r.width * surfaceSize.X, h = r.height * surfaceSize.Y;
        float aspect = h > 0 && w > 0 ? w / h : 1f;
        var view = cam.worldToCameraMatrix;
        var proj = cam.ProjectionFor(aspect);
        var rot = cam.transform.rotation;
        var settings = SceneRenderSettings.Of(scene ?? SceneManager.GetActiveScene());
        return new ViewSetup
        {
            View = view, Projection = proj, ViewProjection = view * proj,
            CameraPosition = cam.transform.position,
            CameraRight = rot.Rotate(VectorMath.Right), CameraUp = rot.Rotate(VectorMath.Up), CameraForward = rot.Rotate(VectorMath.Forward),
            Viewport = r,
            ClearFlags = cam.clearFlags,
            Background = cam.backgroundColor,
            Fog = settings.ToFogState(),
            Ambient = settings.ambientLight, LightColor = settings.lightColor, LightDirection = settings.lightDirection,
            Time = Time.time,
        };
    }

    private void RenderCamera(Camera cam, Vector2 surfaceSize)
    {
        if (cam.rect.width <= 0 || cam.rect.height <= 0) return;
        var setup = BuildView(cam, surfaceSize);
        var g3 = _engine.Graphics3D;
        foreach (var lod in _lodGroups) if (lod.isActiveAndEnabled) lod.Apply(cam);
        var frustum = new Frustum(setup.ViewProjection);
        var camPos = setup.CameraPosition;
        int mask = cam.cullingMask;

        _opaque.Clear(); _blended.Clear();
        foreach (var r in _renderers)
        {
            if (!r.isActiveAndEnabled) continue;
            if (r._lodHidden) { PrepareHidden(g3, r); continue; }
            var go = r.gameObject;
            if ((mask & (1 << (go.layer & 31))) == 0) continue;
            var mesh = r.DrawMesh;
            if (mesh == null || mesh.triangleCount == 0) continue;
            var m = r.transform.localToWorldMatrix;
            var wb = mesh.bounds.Transformed(m);
            if (!frustum.Intersects(wb)) continue;
            var mat = r.DrawMaterial;
            var item = new DrawItem(r, mesh, mat, m, Vector3.DistanceSquared(wb.center, camPos));
            (mat.IsTransparent ? _blended : _opaque).Add(item);
        }
        _opaque.Sort(static (a, b) => OpaqueOrder(a, b));
        _blended.Sort(static (a, b) => a.Material.renderQueue != b.Material.renderQueue ? a.Material.renderQueue.CompareTo(b.Material.renderQueue) : b.Distance2.CompareTo(a.Distance2));

        g3.BeginView(setup);
        try
        {
            foreach (var d in _opaque) { g3.DrawMesh(d.Mesh, d.Material, d.Matrix); d.Renderer.isVisible = true; }
            foreach (var d in _blended) { g3.DrawMesh(d.Mesh, d.Material, d.Matrix); d.Renderer.isVisible = true; }
            DrawParticles(g3, mask, camPos);
        }
        finally { g3.EndView(); }
        LastDrawCount = _opaque.Count + _blended.Count;
    }

    private void DrawParticles(IGraphics3D g3, int mask, Vector3 camPos)
    {
        if (_particles.Count == 0) return;
        // Far systems first so nearer bubbles blend over them.
        _particleOrder.Clear();
        foreach (var p in _particles)
            if (p.isActiveAndEnabled && p.particleCount > 0 && (mask & (1 << (p.gameObject.layer & 31))) != 0)
                _particleOrder.Add((p, Vector3.DistanceSquared(p.transform.position, camPos)));
        _particleOrder.Sort(static (a, b) => b.Distance2.CompareTo(a.Distance2));
        foreach (var (ps, _) in _particleOrder)
        {
            var live = ps.Live;
            if (_billboards.Length < live.Length) _billboards = new Billboard[Math.Max(live.Length, _billboards.Length * 2)];
            bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            float scale = 1f;
            if (local) { var s = ps.transform.lossyScale; scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                _billboards[i] = new Billboard
                {
                    Position = local ? Vector3.Transform(p.position, m) : p.position,
                    Size = ps.CurrentSize(p) * scale,
                    Color = ps.CurrentColor(p),
                    RotationDegrees = p.rotation,
                };
            }
            var style = new BillboardStyle { Look = ps.look, Blend = ps.blend, Texture = ps.texture, Fog = ps.fog };
            g3.DrawBillboards(_billboards.AsSpan(0, live.Length), style);
        }
    }

    /// <summary>A level of detail not shown yet gets its device copy while the scene is new, not on the frame a fish
    /// first comes near or goes far enough to show it.</summary>
    private static void PrepareHidden(IGraphics3D g3, Renderer r)
    {
        var mesh = r.DrawMesh;
        if (mesh == null || ReferenceEquals(mesh, r._prepared)) return;
        r._prepared = mesh;
        g3.Prepare(mesh);
    }

    /// <summary>Queues below this hold opaque backgrounds (a backdrop around the scene).</summary>
    public const int GeometryQueue = 2000;

    /// <summary>
    /// Opaque surfaces by queue, near to far within one, so nearer surfaces hide what is behind them before it is
    /// shaded. Backgrounds come last: they are behind everything they enclose, and drawn after it they fill only what
    /// is still uncovered, where drawn first a software renderer shades the whole screen for them and again for all
    /// that covers them. Every opaque surface writes and tests depth, so the picture does not depend on the order.
    /// </summary>
    private static int OpaqueOrder(in DrawItem a, in DrawItem b)
    {
        int qa = a.Material.renderQueue, qb = b.Material.renderQueue;
        bool ba = qa < GeometryQueue, bb = qb < GeometryQueue;
        if (ba != bb) return ba ? 1 : -1;
        return qa != qb ? qa.CompareTo(qb) : a.Distance2.CompareTo(b.Distance2);
    }

    private readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, Material Material, Matrix4x4 Matrix, float Distance2);
}

/// <summary>The six planes of a view, for culling boxes.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    public Frustum(in Matrix4x4 vp)
    {
        // Row vectors: clip = p × M, so each clip coordinate is p · (a column of M).
        var c1 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c2 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c3 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c4 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        _l = c4 + c1; _r = c4 - c1; _b = c4 + c2; _t = c4 - c2; _n = c4 + c3; _f = c4 - c3;
    }

    public bool Intersects(in Bounds b) => Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    private static bool Inside(in Vector4 p, in Bounds b)
    {
        var c = b.center; var e = b.extents;
        float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0;
    }
}
