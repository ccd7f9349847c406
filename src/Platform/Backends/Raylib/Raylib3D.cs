using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nerilune.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PColor = Nerilune.Platform.Color;
using RlShader = Raylib_cs.Shader;
using SUT = Raylib_cs.ShaderUniformDataType;
using Mesh = Nerilune.Platform.Rendering.Mesh;
using Material = Nerilune.Platform.Rendering.Material;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// The 3D device over rlgl. Draws into whatever the 2D device has bound (the canvas or a render target), with one
/// shader compiled once and meshes uploaded once per version. The game's space is left-handed: the projection it
/// hands over already mirrors z for GL, and triangle winding is reversed at upload so that the game's front faces
/// (clockwise seen from the front) stay front faces. Needs an open window; install after the host opens one.
/// </summary>
public sealed unsafe class Raylib3D : IGraphics3D, IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public uint Color;
    }
    private const int Stride = 36;

    private sealed class GpuMesh
    {
        public uint Vao, Vbo, Ebo;
        public int Count;
        public bool Indexed, Broken;
        public int Version = -1;
    }

    private readonly ConditionalWeakTable<Mesh, GpuMesh> _meshes = new();
    private readonly List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> _uploaded = new();
    /// <summary>
    /// One compiled variant of the 3D shader with its uniform locations and what was last sent to it. Most surfaces
    /// here are vertex-coloured without a picture: their variants work the whole colour out per vertex and leave the
    /// fragment stage nothing but one (or, two-sided, two) interpolated colours, which a software renderer pays for
    /// at every pixel.
    /// </summary>
    private sealed class Program
    {
        public RlShader Shader;
        public int Draw, Surface, ViewProj, CamPos, LightDir, LightColor, Ambient, Fog, FogColor;
        // The view whose values the program holds; others are sent when it is first used in a view.
        public int ViewSent = -1;
        public SurfaceBlock SurfaceSent;
        public bool SurfaceValid;
        public Matrix4x4 ViewProjSent;
        public bool ViewProjValid;
        public readonly Dictionary<int, Vector4> Sent = new();
    }
    private Program? _textured, _plain, _plainTwoSided, _current;
    private bool _ready, _failed, _disposed, _inView;
    private int _views;
    // Meshes are drawn straight to GL (no Raylib batch). Each flush wakes every rasteriser thread, and a software
    // renderer keeps only a few flushed batches in flight: a few flushes a frame overlap best. Counted in triangles,
    // not draws: a stage fight draws some 500 small models a frame and the home a few hundred larger ones, and both
    // come to a few flushes a frame.
    private const int TrianglesPerFlush = 16_000;
    private readonly GlSubmit _submit = new(TrianglesPerFlush);


    /// <summary>What the vertex stage needs per draw, laid out as the shader's vec4 array.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DrawBlock
    {
        public Matrix4x4 Model; // rows, as System.Numerics keeps them
        public Vector4 Swim, SwimZ, Normal0, Normal1, Normal2, TexST;

        public void SetNormalRows()
        {
            var (a, b, c) = NormalRows(Model);
            Normal0 = new Vector4(a, 0); Normal1 = new Vector4(b, 0); Normal2 = new Vector4(c, 0);
        }
    }
    private const int DrawBlockVec4s = 10;

    /// <summary>
    /// The rows that take a model-space normal (as a row vector) to world space: the cofactors of the model's 3×3
    /// part, its inverse transpose times the determinant, signed so that mirrors keep normals outward. Lengths are
    /// left to the shader. A flattened model keeps its own normals.
    /// </summary>
    internal static (Vector3, Vector3, Vector3) NormalRows(in Matrix4x4 model)
    {
        var r0 = new Vector3(model.M11, model.M12, model.M13);
        var r1 = new Vector3(model.M21, model.M22, model.M23);
        var r2 = new Vector3(model.M31, model.M32, model.M33);
        var c0 = Vector3.Cross(r1, r2);
        float det = Vector3.Dot(r0, c0);
        if (det == 0 || !float.IsFinite(det)) return (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        float s = MathF.Sign(det);
        return (c0 * s, Vector3.Cross(r2, r0) * s, Vector3.Cross(r0, r1) * s);
    }

    /// <summary>What the fragment stage needs per draw, laid out as the shader's vec4 array.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SurfaceBlock : IEquatable<SurfaceBlock>
    {
        public Vector4 Color, Flags, Rim, Damage, FloorFog, FloorFogRange;
        public readonly bool Equals(SurfaceBlock o) => Color == o.Color && Flags == o.Flags && Rim == o.Rim && Damage == o.Damage
            && FloorFog == o.FloorFog && FloorFogRange == o.FloorFogRange;
    }
    private const int SurfaceBlockVec4s = 6;

    private uint _bbVao, _bbVbo, _bbEbo;
    private Vertex[] _bbVerts = Array.Empty<Vertex>();
    private const int MaxQuadsPerDraw = 16383;
    private readonly uint[] _looks = new uint[4];

    private ViewSetup _view;
    private int _fbWidth, _fbHeight;
    private bool _fogOn;

    /// <summary>Meshes and billboard batches drawn since the count was last read (for measuring).</summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }
    public void ResetCounters() { DrawCalls = 0; Triangles = 0; }

    // ---- set-up ----

    private bool EnsureReady()
    {
        if (_ready) return true;
        if (_failed || _disposed) return false;
        _textured = Compile(Raylib3DShader.Textured);
        _plain = Compile(Raylib3DShader.Plain);
        _plainTwoSided = Compile(Raylib3DShader.PlainTwoSided);
        if (_textured == null || _plain == null || _plainTwoSided == null)
        {
            _failed = true;
            foreach (var p in new[] { _textured, _plain, _plainTwoSided }) if (p != null) RL.UnloadShader(p.Shader);
            _textured = _plain = _plainTwoSided = null;
            Log.Error("The 3D shader did not compile; the 3D view is not drawn.");
            return false;
        }
        for (int i = 0; i < _looks.Length; i++) _looks[i] = MakeLookTexture((ParticleLook)i);
        _ready = true;
        return true;
    }

    private static Program? Compile(string defines)
    {
        var shader = RL.LoadShaderFromMemory(Raylib3DShader.Vertex.Replace(Raylib3DShader.DefinesHere, defines),
            Raylib3DShader.Fragment.Replace(Raylib3DShader.DefinesHere, defines));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        int L(string n) => RL.GetShaderLocation(shader, n);
        var p = new Program
        {
            Shader = shader,
            Draw = L("u_draw"), Surface = L("u_surface"), ViewProj = L("u_viewProj"), CamPos = L("u_camPos"),
            LightDir = L("u_lightDir"), LightColor = L("u_lightColor"), Ambient = L("u_ambient"), Fog = L("u_fog"),
            FogColor = L("u_fogColor"),
        };
        int sampler = L("texture0");
        if (sampler >= 0)
        {
            Rlgl.EnableShader(shader.Id);
            int unit = 0;
            Rlgl.SetUniform(sampler, &unit, (int)SUT.Int, 1);
            Rlgl.DisableShader();
        }
        return p;
    }

    /// <summary>The built-in particle pictures: a soft disc, a bubble ring with a glint, a four-point sparkle, a square.</summary>
    private static uint MakeLookTexture(ParticleLook look)
    {
        const int S = 64;
        var px = new byte[S * S * 4];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float u = (x + 0.5f) / S * 2f - 1f, v = (y + 0.5f) / S * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float a = look switch
                {
                    ParticleLook.Disc => Mathf.Clamp01(1f - r) * Mathf.Clamp01((1f - r) * 6f),
                    ParticleLook.Bubble => Bubble(u, v, r),
                    ParticleLook.Sparkle => Mathf.Clamp01(MathF.Max(Streak(u, v), Streak(v, u)) + Mathf.Clamp01(1f - r * 3f)),
                    _ => MathF.Max(MathF.Abs(u), MathF.Abs(v)) < 0.9f ? 1f : 0f,
                };
                int i = (y * S + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)(a * 255f), 0, 255);
            }
        uint id;
        fixed (byte* p = px) id = Rlgl.LoadTexture(p, S, S, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return id;

        static float Bubble(float u, float v, float r)
        {
            float ring = Mathf.Clamp01(1f - MathF.Abs(r - 0.82f) * 9f);
            float body = r < 0.9f ? 0.18f : 0f;
            float gu = u + 0.35f, gv = v - 0.35f;
            float glint = Mathf.Clamp01(1f - MathF.Sqrt(gu * gu + gv * gv) * 5f);
            return Mathf.Clamp01(ring + body + glint) * Mathf.Clamp01((1f - r) * 12f);
        }
        static float Streak(float a, float b) => Mathf.Clamp01(1f - MathF.Abs(a) * 14f) * Mathf.Clamp01(1f - MathF.Abs(b));
    }

    // ---- views ----

    /// <summary>Called as a view opens, before anything of it is drawn (the 2D device settles what it has waiting).</summary>
    internal Action? BeforeView { get; set; }

    public void BeginView(in ViewSetup view)
    {
        if (_inView) throw new InvalidOperationException("A 3D view is already open.");
        BeforeView?.Invoke();
        if (!EnsureReady()) return;
        _inView = true;
        _view = view;
        if (++_views % 240 == 0) SweepDeadMeshes();

        // Whatever 2D drawing is queued goes first.
        Rlgl.DrawRenderBatchActive();
        _fbWidth = Math.Max(1, Rlgl.GetFramebufferWidth());
        _fbHeight = Math.Max(1, Rlgl.GetFramebufferHeight());
        var r = view.Viewport;
        int x = (int)MathF.Round(r.x * _fbWidth), y = (int)MathF.Round(r.y * _fbHeight);
        int w = Math.Max(1, (int)MathF.Round(r.width * _fbWidth)), h = Math.Max(1, (int)MathF.Round(r.height * _fbHeight));
        Rlgl.Viewport(x, y, w, h);

        if (view.ClearFlags != CameraClearFlags.Nothing)
        {
            // A clear of the whole target is left unscissored: a software renderer then clears it as it starts each
            // tile instead of filling it pixel by pixel.
            bool whole = x == 0 && y == 0 && w == _fbWidth && h == _fbHeight;
            if (whole) Rlgl.DisableScissorTest();
            else
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, y, w, h);
            }
            if (view.ClearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
            var bg = view.Background;
            Rlgl.ClearColor(bg.R8, bg.G8, bg.B8, 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            if (!whole) Rlgl.DisableScissorTest();
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _culling = _depthWrite = true;
        _additive = false;
        _current = null;
        Use(_plain!);
        Rlgl.ActiveTextureSlot(0);
        // The 2D device binds its own texture and arrays between views.
        _boundTexture = uint.MaxValue;
        _boundVao = uint.MaxValue;
        _fogOn = view.Fog.Enabled;
    }

    /// <summary>Binds a program and gives it this view's values if it does not hold them yet.</summary>
    private void Use(Program p)
    {
        if (p == _current) return;
        _current = p;
        Rlgl.EnableShader(p.Shader.Id);
        if (p.ViewSent == _views) return;
        p.ViewSent = _views;
        var view = _view;
        SendViewProjection(p, view.ViewProjection);
        Vec3(p, p.CamPos, view.CameraPosition);
        Vec3(p, p.LightDir, view.LightDirection.Normalized());
        Vec3(p, p.LightColor, Rgb(view.LightColor));
        Vec3(p, p.Ambient, Rgb(view.Ambient));
        var fog = view.Fog;
        Vec4(p, p.Fog, new Vector4(fog.Enabled ? (int)fog.Mode : 0, fog.Density, fog.Start, fog.End));
        Vec3(p, p.FogColor, Rgb(fog.Color));
    }

    public void EndView()
    {
        if (!_inView) return;
        _inView = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, _fbWidth, _fbHeight);
        RestoreBlend();
        // The view goes to the rasteriser while the UI over it is drawn.
        _submit.Flush(batched: false);
    }

    // Software GL pays for every state change, so the view keeps the state it last set and changes only what differs.
    private bool _culling, _depthWrite, _additive;

    private void SetState(bool culling, bool depthWrite, bool additive)
    {
        if (culling != _culling)
        {
            _culling = culling;
            if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        }
        if (depthWrite != _depthWrite)
        {
            _depthWrite = depthWrite;
            if (depthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        }
        if (additive != _additive)
        {
            _additive = additive;
            if (additive) Additive(); else RestoreBlend();
        }
    }

    /// <summary>The blend state the 2D device draws with (alpha that keeps a target's own alpha right).</summary>
    private static void RestoreBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    private static void Additive()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    // ---- meshes ----

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        if (!_inView) return;
        var gpu = Upload(mesh);
        if (gpu == null) return;
        ref readonly var u = ref material.Uniforms;
        var shader = material.shader;

        bool additive = material.blendMode == SurfaceBlend.Additive;
        var (tex, flipped) = TextureOf(material.mainTexture);
        bool pictured = material.mainTexture != null;
        Use(pictured ? _textured! : material.doubleSided ? _plainTwoSided! : _plain!);
        var scale = u.TextureScale; var offset = u.TextureOffset;
        var b = mesh.bounds;
        bool swims = shader.Swims && u.SwimAmp != 0;
        var draw = new DrawBlock
        {
            Model = localToWorld,
            Swim = swims ? new Vector4(u.SwimAmp, u.WaveK, u.SpeedZ, _view.Time) : Vector4.Zero,
            SwimZ = new Vector4(b.min.Z, b.max.Z, 0, 0),
            // Render-target pictures are stored bottom-up.
            TexST = flipped ? new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y) : new Vector4(scale.X, scale.Y, offset.X, offset.Y),
        };
        draw.SetNormalRows();
        var surface = new SurfaceBlock
        {
            Color = Rgba(u.Color),
            Flags = new Vector4(shader.Lit ? 1 : 0, material.blendMode == SurfaceBlend.Opaque ? 1 : 0, additive ? 1 : 0, _fogOn ? 1 : 0),
            Rim = shader.Rim && u.RimLight > 0 ? new Vector4(Rgb(u.RimColor) * u.RimLight, MathF.Max(0.01f, u.RimPower)) : Vector4.Zero,
            Damage = new Vector4(Rgb(u.DamageColor), Mathf.Clamp01(u.DamageLight) * 0.65f),
            FloorFog = new Vector4(Rgb(u.FloorFogColor), u.FloorFogColor.a),
            FloorFogRange = new Vector4(u.FloorFogTop, u.FloorFogBottom, 0, 0),
        };
        Send(draw, surface);
        if (pictured) Bind(tex);
        SetState(!material.doubleSided, material.blendMode == SurfaceBlend.Opaque, additive);

        BindArray(gpu.Vao);
        if (gpu.Indexed) Rlgl.DrawVertexArrayElements(0, gpu.Count, null);
        else Rlgl.DrawVertexArray(0, gpu.Count);
        _submit.Drawn(batched: false, gpu.Count / 3);
        DrawCalls++;
        Triangles += gpu.Count / 3;
    }

    public void Prepare(Mesh mesh)
    {
        if (!_disposed) Upload(mesh);
    }

    private GpuMesh? Upload(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
            _uploaded.Add((new WeakReference<Mesh>(mesh), gpu));
        }
        if (gpu.Version == mesh.Version) return gpu.Broken ? null : gpu;
        Unload(gpu);
        gpu.Version = mesh.Version;
        if (!mesh.IsValid(out var problem))
        {
            gpu.Broken = true;
            Log.Error($"Mesh '{mesh.name}' is not drawn: {problem}.");
            return null;
        }
        gpu.Broken = false;
        var vs = mesh.vertices; var ns = mesh.normals; var cs = mesh.colors; var uvs = mesh.uv; var tris = mesh.triangles;
        if (tris.Length == 0) { gpu.Broken = true; return null; }
        bool indexed = vs.Length <= ushort.MaxValue;
        Vertex[] verts;
        ushort[]? idx = null;
        if (indexed)
        {
            verts = new Vertex[vs.Length];
            for (int i = 0; i < vs.Length; i++) verts[i] = MakeVertex(vs, ns, cs, uvs, i);
            idx = new ushort[tris.Length];
            // The game's front faces wind clockwise; GL's wind counter-clockwise.
            for (int i = 0; i < tris.Length; i += 3)
            {
                idx[i] = (ushort)tris[i]; idx[i + 1] = (ushort)tris[i + 2]; idx[i + 2] = (ushort)tris[i + 1];
            }
        }
        else
        {
            verts = new Vertex[tris.Length];
            for (int i = 0; i < tris.Length; i += 3)
            {
                verts[i] = MakeVertex(vs, ns, cs, uvs, tris[i]);
                verts[i + 1] = MakeVertex(vs, ns, cs, uvs, tris[i + 2]);
                verts[i + 2] = MakeVertex(vs, ns, cs, uvs, tris[i + 1]);
            }
        }
        gpu.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.Vao);
        fixed (Vertex* p = verts) gpu.Vbo = Rlgl.LoadVertexBuffer(p, verts.Length * Stride, false);
        SetLayout();
        if (idx != null)
        {
            fixed (ushort* p = idx) gpu.Ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false);
            gpu.Count = idx.Length;
        }
        else gpu.Count = verts.Length;
        gpu.Indexed = idx != null;
        Rlgl.DisableVertexArray();
        _boundVao = uint.MaxValue;
        return gpu;
    }

    private static void SetLayout()
    {
        // Raylib binds vertexPosition, vertexTexCoord, vertexNormal and vertexColor to locations 0-3.
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
    }

    private static Vertex MakeVertex(Vector3[] vs, Vector3[] ns, PColor[] cs, Vector2[] uvs, int i) => new()
    {
        Position = vs[i],
        Normal = i < ns.Length ? ns[i] : Vector3.UnitY,
        Uv = i < uvs.Length ? uvs[i] : Vector2.Zero,
        Color = i < cs.Length ? Pack(cs[i]) : 0xFFFFFFFFu,
    };

    private static uint Pack(PColor c) => c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    private void Unload(GpuMesh gpu)
    {
        if (gpu.Vao != 0) Rlgl.UnloadVertexArray(gpu.Vao);
        if (gpu.Vbo != 0) Rlgl.UnloadVertexBuffer(gpu.Vbo);
        if (gpu.Ebo != 0) Rlgl.UnloadVertexBuffer(gpu.Ebo);
        gpu.Vao = gpu.Vbo = gpu.Ebo = 0;
        gpu.Count = 0;
    }

    public void ReleaseMesh(Mesh mesh)
    {
        if (_disposed || !_meshes.TryGetValue(mesh, out var gpu)) return;
        Unload(gpu);
        gpu.Version = -1;
        _meshes.Remove(mesh);
        _uploaded.RemoveAll(e => ReferenceEquals(e.Gpu, gpu));
    }

    /// <summary>Frees the device copies of meshes the game no longer holds.</summary>
    private void SweepDeadMeshes()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out _)) continue;
            Unload(_uploaded[i].Gpu);
            _uploaded.RemoveAt(i);
        }
    }

    // ---- billboards ----

    public void DrawBillboards(ReadOnlySpan<Billboard> billboards, in BillboardStyle style)
    {
        if (!_inView || billboards.Length == 0) return;
        EnsureBillboardBuffers();
        var right = _view.CameraRight; var up = _view.CameraUp; var toward = -_view.CameraForward;

        bool additive = style.Blend == SurfaceBlend.Additive;
        var (tex, flipped) = style.Texture != null ? TextureOf(style.Texture) : (_looks[(int)style.Look % _looks.Length], false);
        var draw = new DrawBlock { Model = Matrix4x4.Identity, TexST = flipped ? new Vector4(1, -1, 0, 1) : new Vector4(1, 1, 0, 0) };
        draw.SetNormalRows();
        var surface = new SurfaceBlock { Color = Vector4.One, Flags = new Vector4(0, 0, additive ? 1 : 0, _fogOn && style.Fog ? 1 : 0) };
        Use(_textured!);
        Send(draw, surface);
        Bind(tex);
        SetState(culling: false, depthWrite: false, additive);

        for (int start = 0; start < billboards.Length; start += MaxQuadsPerDraw)
        {
            int n = Math.Min(MaxQuadsPerDraw, billboards.Length - start);
            for (int i = 0; i < n; i++)
            {
                ref readonly var b = ref billboards[start + i];
                float half = b.Size * 0.5f;
                Vector3 r = right, u = up;
                if (b.RotationDegrees != 0)
                {
                    float a = b.RotationDegrees * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
                    r = right * c + up * s; u = up * c - right * s;
                }
                r *= half; u *= half;
                uint col = Pack(b.Color);
                int v = i * 4;
                _bbVerts[v] = new Vertex { Position = b.Position - r - u, Normal = toward, Uv = new Vector2(0, 0), Color = col };
                _bbVerts[v + 1] = new Vertex { Position = b.Position + r - u, Normal = toward, Uv = new Vector2(1, 0), Color = col };
                _bbVerts[v + 2] = new Vertex { Position = b.Position + r + u, Normal = toward, Uv = new Vector2(1, 1), Color = col };
                _bbVerts[v + 3] = new Vertex { Position = b.Position - r + u, Normal = toward, Uv = new Vector2(0, 1), Color = col };
            }
            BindArray(_bbVao);
            fixed (Vertex* p = _bbVerts) Rlgl.UpdateVertexBuffer(_bbVbo, p, n * 4 * Stride, 0);
            Rlgl.DrawVertexArrayElements(0, n * 6, null);
            _submit.Drawn(batched: false, n * 2);
            DrawCalls++;
            Triangles += n * 2;
        }
    }

    private void EnsureBillboardBuffers()
    {
        if (_bbVao != 0) return;
        _bbVerts = new Vertex[MaxQuadsPerDraw * 4];
        var idx = new ushort[MaxQuadsPerDraw * 6];
        for (int q = 0; q < MaxQuadsPerDraw; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        _bbVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_bbVao);
        fixed (Vertex* p = _bbVerts) _bbVbo = Rlgl.LoadVertexBuffer(p, _bbVerts.Length * Stride, true);
        SetLayout();
        fixed (ushort* p = idx) _bbEbo = Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        _boundVao = uint.MaxValue;
    }

    // ---- helpers ----

    /// <summary>The GL texture behind a texture of the 2D device (white when none or gone).</summary>
    private static (uint id, bool flippedY) TextureOf(ITexture? texture)
    {
        if (texture is RaylibRenderTarget rt) texture = rt.Texture;
        if (texture is RaylibTexture t && !t.Disposed) return (t.Standalone().Id, t.FlippedY);
        return (Rlgl.GetTextureIdDefault(), false);
    }

    private static Vector3 Rgb(PColor c) => new(c.r, c.g, c.b);
    private static Vector4 Rgba(PColor c) => new(c.r, c.g, c.b, c.a);

    private uint _boundTexture = uint.MaxValue;

    private void Bind(uint texture)
    {
        if (texture == _boundTexture) return;
        _boundTexture = texture;
        Rlgl.EnableTexture(texture);
    }

    private uint _boundVao = uint.MaxValue;

    private void BindArray(uint vao)
    {
        if (vao == _boundVao) return;
        _boundVao = vao;
        Rlgl.EnableVertexArray(vao);
    }

    /// <summary>
    /// One upload for the vertex stage (the model changes with nearly every draw) and one for the fragment stage only
    /// when its values differ from the last draw's: each uniform call costs software GL far more than its bytes.
    /// </summary>
    private void Send(in DrawBlock draw, in SurfaceBlock surface)
    {
        var program = _current!;
        fixed (DrawBlock* p = &draw) Rlgl.SetUniform(program.Draw, p, (int)SUT.Vec4, DrawBlockVec4s);
        if (program.SurfaceValid && surface.Equals(program.SurfaceSent)) return;
        program.SurfaceSent = surface;
        program.SurfaceValid = true;
        fixed (SurfaceBlock* p = &surface) Rlgl.SetUniform(program.Surface, p, (int)SUT.Vec4, SurfaceBlockVec4s);
    }

    // Per-view values already in the program are not sent again either.
    private static void SendViewProjection(Program p, in Matrix4x4 m)
    {
        if (p.ViewProjValid && m == p.ViewProjSent) return;
        p.ViewProjSent = m;
        p.ViewProjValid = true;
        Rlgl.SetUniformMatrix(p.ViewProj, m);
    }

    private static void Vec3(Program p, int loc, Vector3 v)
    {
        var k = new Vector4(v, 0);
        if (p.Sent.TryGetValue(loc, out var old) && old == k) return;
        p.Sent[loc] = k;
        Rlgl.SetUniform(loc, &v, (int)SUT.Vec3, 1);
    }

    private static void Vec4(Program p, int loc, Vector4 v)
    {
        if (p.Sent.TryGetValue(loc, out var old) && old == v) return;
        p.Sent[loc] = v;
        Rlgl.SetUniform(loc, &v, (int)SUT.Vec4, 1);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!RL.IsWindowReady()) return; // the GL objects went with the window
        foreach (var (_, gpu) in _uploaded) Unload(gpu);
        _uploaded.Clear();
        if (_bbVao != 0) { Rlgl.UnloadVertexArray(_bbVao); Rlgl.UnloadVertexBuffer(_bbVbo); Rlgl.UnloadVertexBuffer(_bbEbo); }
        foreach (var id in _looks) if (id != 0) Rlgl.UnloadTexture(id);
        if (_ready) foreach (var p in new[] { _textured, _plain, _plainTwoSided }) if (p != null) RL.UnloadShader(p.Shader);
    }
}
