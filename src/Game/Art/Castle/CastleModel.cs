/*
 * Builds the castle's child objects in Init, then swaps their meshes when a stage changes and
 * their colours when the scheme changes. SetStages fetches the geometry for the two stages and
 * lays out what depends on it: dome, bubbles, collider and pennants. SetScheme recolours that
 * geometry, the dome, the floor fog and the flags. The scheme is recorded both in _applied and in
 * the material's texture offset; LateUpdate compares the two, so an offset written from elsewhere
 * takes effect at the next update. Init has to run first, because the setters and LateUpdate use
 * the objects it creates.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Art.Aquarium;
using Nerilune.Art.Fishes;

namespace Nerilune.Art.Castle;

/// <summary>
/// The castle in the scene. Children: "Body" (the recolourable stone, shared <see cref="Material"/>), "Lights"
/// (windows, pearls and lanterns, unlit), "Dome" (glass, scaled by stage), "Pennants" and "TopBubbles". A box
/// collider on this object, tagged "Obstacle", follows the castle's size. Setting the material's main texture
/// offset to (0, 0.2·i) recolours the castle to scheme i, as the colour picker does.
/// </summary>
public sealed class CastleModel : Behaviour
{
    private CastleGeometry? _geometry;
    private MeshFilter? _body, _lights;
    private Transform? _pennants;
    private ParticleSystem? _bubbles;
    private BoxCollider? _collider;
    private Material? _dome;
    /// <summary>
    /// Minus one means that no scheme is applied yet, so the first SetScheme cannot match it and
    /// return early. Code that needs a valid index before then uses Math.Max(0, _applied), which
    /// gives scheme 0.
    /// </summary>
    private int _applied = -1;

    public int CastleStage { get; private set; } = -1;
    public int MultiplierStage { get; private set; } = -1;
    public int Scheme => _applied;
    /// <summary>The castle's stone material, shared by the body; its texture offset selects the scheme.</summary>
    public Material Material { get; } = CreateMaterial();
    public Transform? Dome { get; private set; }
    /// <summary>Height of the highest point above the castle's origin.</summary>
    public float Height { get; private set; }
    /// <summary>Triangles drawn for the castle (body, lights, dome, pennants).</summary>
    public int TriangleCount { get; private set; }

    private static Material CreateMaterial()
    {
        var m = new Material(Shader.Standard, "Castle");
        m.SetFloat(Material.RimLight, 0f);
        m.SetFloat(Material.FloorFogTop, 0.7f);
        m.SetFloat(Material.FloorFogBottom, -0.4f);
        return m;
    }

    internal void Init(int castleStage, int multiplierStage, int scheme)
    {
        var body = new GameObject("Body", transform);
        _body = body.AddComponent<MeshFilter>();
        body.AddComponent<MeshRenderer>().sharedMaterial = Material;
        var lights = new GameObject("Lights", transform);
        _lights = lights.AddComponent<MeshFilter>();
        lights.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Unlit, "CastleLights");

        var dome = new GameObject("Dome", transform);
        Dome = dome.transform;
        _dome = new Material(Shader.Standard, "CastleDome") { blendMode = SurfaceBlend.Alpha, renderQueue = 3000 };
        _dome.SetFloat(Material.RimLight, 1.6f);
        _dome.SetColor(Material.RimColor, new Color(1, 1, 1));
        FishModels.AddRenderer(dome, DomeMesh, _dome);
        // Parented to the dome, so it follows the dome's position and stage scale.
        var pearl = new GameObject("Pearl", dome.transform);
        FishModels.AddRenderer(pearl, PearlMesh, new Material(Shader.Unlit, "CastlePearl"));

        _pennants = new GameObject("Pennants", transform).transform;
        _bubbles = AquariumBuilder.CreateBubbleColumn(transform, "TopBubbles", 0.25f, 2.5f);
        _collider = gameObject.AddComponent<BoxCollider>();
        // With the offset set first, SetScheme finds it in the right band and leaves it. SetStages
        // runs while _applied is still -1, so it paints stone and pennants in scheme 0; SetScheme
        // then replaces that with the wanted scheme and adds the dome colour and floor fog, which
        // SetStages does not touch.
        Material.mainTextureOffset = CastleSchemes.Get(scheme).TextureOffset;
        SetStages(castleStage, multiplierStage);
        SetScheme(scheme);
    }

    /// <summary>Shows the castle of a castle stage and a multiplier stage (each 0-9, clamped).</summary>
    public void SetStages(int castleStage, int multiplierStage)
    {
        castleStage = Math.Clamp(castleStage, 0, CastleBuilder.MaxStage);
        multiplierStage = Math.Clamp(multiplierStage, 0, CastleBuilder.MaxStage);
        // Both stages start at -1 and the clamped arguments are at least 0, so the first call gets
        // past this check. Later calls with unchanged stages return before the pennants are
        // rebuilt.
        if (castleStage == CastleStage && multiplierStage == MultiplierStage) return;
        CastleStage = castleStage; MultiplierStage = multiplierStage;
        _geometry = CastleBuilder.Geometry(castleStage, multiplierStage);
        // The geometry is looked up by stage alone, so the current scheme has to be painted on
        // after each lookup.
        CastleBuilder.Recolour(_geometry, CastleSchemes.Get(Math.Max(0, _applied)));
        _body!.sharedMesh = _geometry.Body;
        _lights!.sharedMesh = _geometry.Lights;
        float scale = CastleBuilder.DomeScale(castleStage);
        Dome!.localPosition = new Vector3(0, _geometry.KeepTop - 0.02f, 0);
        Dome.localScale = new Vector3(scale);
        // The higher of the stonework and the dome counts. With a KeepTop of 2, a dome radius of
        // 0.5 and a scale of 1.2 the dome reaches 2.6, but a Top of 3 would win.
        Height = MathF.Max(_geometry.Top, _geometry.KeepTop + CastleBuilder.DomeRadius * scale);
        _bubbles!.transform.localPosition = new Vector3(0, Height - 0.1f, 0);
        // Centring at half the height makes the box run from the castle's origin up to Height.
        _collider!.center = new Vector3(0, Height / 2, 0);
        _collider.size = new Vector3(2.7f, Height, 2.7f);
        BuildPennants();
        TriangleCount = _geometry.Body.triangleCount + _geometry.Lights.triangleCount + DomeMesh.triangleCount + PearlMesh.triangleCount + _geometry.PennantPoles.Count * PennantTriangles;
    }

    /// <summary>
    /// Changes one stage and keeps the other; before the first SetStages the other is -1 and is
    /// passed as 0.
    /// </summary>
    public void SetCastleStage(int stage) => SetStages(stage, Math.Max(0, MultiplierStage));
    public void SetMultiplierStage(int stage) => SetStages(Math.Max(0, CastleStage), stage);

    /// <summary>Recolours the castle, dome and pennants to a scheme (0-4, clamped).</summary>
    public void SetScheme(int scheme)
    {
        scheme = Math.Clamp(scheme, 0, CastleSchemes.All.Length - 1);
        if (scheme == _applied) return;
        _applied = scheme;
        var s = CastleSchemes.Get(scheme);
        if (_geometry != null) CastleBuilder.Recolour(_geometry, s);
        _dome!.color = s.Dome.WithAlpha(0.35f);
        Material.SetColor(Material.FogColor, s.FloorFog);
        var offset = s.TextureOffset;
        // The offset is rewritten only when it lies in another scheme's band, so a near value such
        // as 0.41 is kept for scheme 2 (0.41 / 0.2 rounds to 2). Without the write, LateUpdate
        // would read the old band and switch the scheme back.
        if (CastleSchemes.IndexForOffset(Material.mainTextureOffset) != scheme) Material.mainTextureOffset = offset;
        foreach (var f in _pennants!.gameObject.GetComponentsInChildren<MeshFilter>(true)) f.sharedMesh = PennantMesh(scheme);
    }

    /// <summary>Sets the scheme's background on a camera and its fog on the scene, beside the castle colours.</summary>
    public void ApplyEnvironment(int scheme, Camera? camera)
    {
        // SetScheme returns early for the scheme already in force, but the background and fog
        // below are written regardless, so a repeated call restores them if other code changed
        // them.
        SetScheme(scheme);
        var s = CastleSchemes.Get(scheme);
        if (camera != null) camera.backgroundColor = s.Background;
        RenderSettings.fog = true;
        RenderSettings.fogColor = s.Fog;
    }

    protected override void LateUpdate()
    {
        // The picker selects a scheme by the material's texture offset.
        int wanted = CastleSchemes.IndexForOffset(Material.mainTextureOffset);
        if (wanted != _applied) SetScheme(wanted);
    }

    private void BuildPennants()
    {
        // Runs from the last child down, so the indices still to visit stay valid even if a child
        // leaves the list at once.
        for (int i = _pennants!.childCount - 1; i >= 0; i--) Destroy(_pennants.GetChild(i).gameObject);
        int n = 0;
        foreach (var pole in _geometry!.PennantPoles)
        {
            var go = new GameObject("Pennant" + n++, _pennants);
            go.transform.localPosition = pole;
            // Atan2(X, Z) alone would point +z away from the castle's axis; the extra half turn
            // points -z that way, which is where the flag streams. A pole at X = 1, Z = 0 gets 90
            // + 180 = 270 degrees, so its -z faces +x, outward.
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(pole.X, pole.Z) + MathF.PI);
            FishModels.AddRenderer(go, PennantMesh(Math.Max(0, _applied)), PennantMaterial);
        }
    }

    // ---- shared meshes ----

    private static Mesh? _domeMesh, _pearlMesh;
    private static readonly Mesh?[] _pennantMeshes = new Mesh?[CastleSchemes.All.Length];
    private static Material? _pennantMaterial;
    /// <summary>
    /// TriangleCount multiplies this by the number of poles instead of reading the mesh, so a
    /// change to the shape in PennantMesh does not reach the count by itself.
    /// </summary>
    private const int PennantTriangles = 30;

    /// <summary>
    /// Built without a stage scale, which the dome's transform applies, so one mesh serves every
    /// stage.
    /// </summary>
    private static Mesh DomeMesh => _domeMesh ??= new MeshBuilder().AddSphere(Vector3.Zero, CastleBuilder.DomeRadius, Color.White, 18, 12, hemisphere: true).ToMesh("CastleDome");
    private static Mesh PearlMesh => _pearlMesh ??= new MeshBuilder().AddSphere(new Vector3(0, 0.2f, 0), 0.16f, Palette.Hex("#FFF0FA"), 12, 8).ToMesh("CastlePearl");

    /// <summary>
    /// Made on first use and shared by the flags of every scheme, since their colours are in the
    /// meshes.
    /// </summary>
    private static Material PennantMaterial
    {
        get
        {
            if (_pennantMaterial != null) return _pennantMaterial;
            var m = new Material(Shader.Standard, "Pennant") { doubleSided = true };
            m.SetFloat(Material.SpeedZ, 3f);
            m.SetFloat(Material.SwimAmp, 0.05f);
            m.SetFloat(Material.WaveK, 14f);
            return _pennantMaterial = m;
        }
    }

    /// <summary>A pole with a swallow-tailed flag streaming toward −z, so the wave shader makes it flutter.</summary>
    private static Mesh PennantMesh(int scheme)
    {
        // The index is not checked here, so callers must pass 0 to All.Length - 1; SetScheme and
        // BuildPennants pass a clamped value.
        var cached = _pennantMeshes[scheme];
        if (cached != null) return cached;
        var s = CastleSchemes.Get(scheme);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.18f, 0), 0.012f, 0.36f, Palette.Hex("#8C7A6A"), 5, caps: false);
        var top = new Vector3(0, 0.34f, 0); var low = new Vector3(0, 0.2f, 0);
        var tipA = new Vector3(0, 0.33f, -0.32f); var notch = new Vector3(0, 0.28f, -0.22f); var tipB = new Vector3(0, 0.23f, -0.3f);
        // The three triangles meet at the notch, whose z of -0.22 falls short of the tips at -0.32
        // and -0.3; that difference cuts the swallow tail.
        b.AddFlatTriangle(top, tipA, notch, s.Pennant, doubleSided: true);
        b.AddFlatTriangle(top, notch, low, s.Pennant, doubleSided: true);
        b.AddFlatTriangle(low, notch, tipB, s.Pennant, doubleSided: true);
        b.AddSphere(new Vector3(0, 0.37f, 0), 0.025f, s.Trim, 5, 3);
        return _pennantMeshes[scheme] = b.ToMesh("Pennant_" + scheme);
    }
}
