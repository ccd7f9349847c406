using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Art.Stage;

/// <summary>
/// The stage's effects drawn in code: enemy missiles as glowing shots with a short trail, the slow-cloud missile and
/// its murky cloud, and the sparkle burst of a fish joining the player.
/// </summary>
public static class StageEffects
{
    /// <summary>
    /// Sizes both the halo in ShotMesh and the collider in Shot, so what is seen and what hits stay
    /// equal.
    /// </summary>
    public const float MissileRadius = 0.6f;
    /// <summary>
    /// Sets the trigger, the puffs and the spread of the motes together, so one change resizes the
    /// whole cloud.
    /// </summary>
    public const float CloudRadius = 3.2f;

    private static readonly Color ShotCore = new(1f, 0.85f, 1f), ShotGlow = new(0.85f, 0.3f, 1f, 0.8f);
    private static readonly Color CloudCore = new(0.75f, 1f, 0.55f), CloudGlow = new(0.55f, 0.95f, 0.35f, 0.8f);
    private static readonly Color Murk = new(0.32f, 0.42f, 0.22f, 0.42f), MurkLight = new(0.55f, 0.7f, 0.35f, 0.35f);

    private static Mesh? _shot, _cloudShot, _puff;

    /// <summary>A glowing violet shot: a bright core, a soft halo and a trail of sparks; a sphere trigger on <paramref name="layer"/>.</summary>
    public static Prefab Missile(int layer) => new("PupleMissile", root => Shot(root, layer, _shot ??= ShotMesh(ShotCore, ShotGlow, "Shot"), ShotGlow));

    /// <summary>The slow-cloud shot: the same make in a sickly green.</summary>
    public static Prefab CloudMissile(int layer) => new("SlowCloudMissile", root => Shot(root, layer, _cloudShot ??= ShotMesh(CloudCore, CloudGlow, "CloudShot"), CloudGlow));

    /// <summary>
    /// The layer is set on the root, which also carries the collider; the glow child is only for
    /// show.
    /// </summary>
    private static void Shot(GameObject root, int layer, Mesh mesh, Color glow)
    {
        root.layer = layer;
        var body = new GameObject("Glow", root.transform);
        body.AddComponent<MeshFilter>().sharedMesh = mesh;
        // The queue value is above the cloud's 3050, so in the usual queue order a shot is drawn
        // over a cloud and stays visible.
        var mat = new Material(Shader.Unlit, "Shot") { blendMode = SurfaceBlend.Alpha, renderQueue = 3100 };
        body.AddComponent<MeshRenderer>().sharedMaterial = mat;
        var col = root.AddComponent<SphereCollider>();
        col.radius = MissileRadius;
        col.isTrigger = true;

        var trail = root.AddComponent<ParticleSystem>();
        trail.loop = true;
        trail.duration = 1f;
        trail.rateOverTime = 18f;
        trail.shape = ParticleShapeType.Sphere;
        trail.shapeRadius = 0.15f;
        trail.startLifetime = new MinMaxFloat(0.35f, 0.6f);
        trail.startSpeed = new MinMaxFloat(0.1f, 0.4f);
        trail.startSize = new MinMaxFloat(0.35f, 0.6f);
        trail.startColor = glow;
        trail.colorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1, 1, 1, 0)));
        trail.sizeOverLifetime = new Vector2(1f, 0.2f);
        // In world space the sparks stay where they were born, and that is what makes a trail
        // behind a moving shot; in local space they would travel along with it.
        trail.simulationSpace = ParticleSimulationSpace.World;
        trail.look = ParticleLook.Sparkle;
        trail.blend = SurfaceBlend.Alpha;
        trail.fog = false;
        // Enough for the steady state: 18 sparks a second living at most 0.6 s make about 11 at
        // once. Raising the rate or the lifetime calls for a higher cap.
        trail.maxParticles = 16;
    }

    private static Mesh ShotMesh(Color core, Color glow, string name)
    {
        // The core, then the halo round it (blended far to near). The stage's camera looks straight down the
        // sea and a shot never turns, so only the side of each ball that the camera can see is built: the far half
        // would be shaded and then culled on every frame. It reaches 30 degrees past the equator, for shots near
        // the edge of a view widened for a large formation.
        var b = new MeshBuilder();
        b.AddDome(new Vector3(0f, 0f, -0.05f), -Vector3.UnitZ, MissileRadius * 0.55f, core, 16, 4, spanDegrees: 120f);
        b.AddDome(Vector3.Zero, -Vector3.UnitZ, MissileRadius, glow with { a = 0.55f }, 16, 4, spanDegrees: 120f);
        return b.ToMesh(name);
    }

    /// <summary>A murky cloud: overlapping soft puffs and slow drifting motes; its trigger grows and shrinks with it.</summary>
    public static Prefab Cloud(int layer) => new("SlowCloud", root =>
    {
        root.layer = layer;
        var body = new GameObject("Puffs", root.transform);
        body.AddComponent<MeshFilter>().sharedMesh = _puff ??= PuffMesh();
        var mat = new Material(Shader.Unlit, "Cloud") { blendMode = SurfaceBlend.Alpha, renderQueue = 3050, doubleSided = true };
        body.AddComponent<MeshRenderer>().sharedMaterial = mat;
        var col = root.AddComponent<SphereCollider>();
        col.radius = CloudRadius;
        col.isTrigger = true;

        var motes = root.AddComponent<ParticleSystem>();
        motes.loop = true;
        motes.duration = 2f;
        motes.rateOverTime = 10f;
        motes.shape = ParticleShapeType.Sphere;
        motes.shapeRadius = CloudRadius * 0.8f;
        motes.startLifetime = new MinMaxFloat(1.2f, 2f);
        motes.startSpeed = new MinMaxFloat(0.1f, 0.4f);
        motes.startSize = new MinMaxFloat(0.8f, 1.6f);
        motes.startColor = new MinMaxColor(Murk, MurkLight);
        // Motes fade in over the first 30 percent of their life and out over the rest, so none
        // pops into view or vanishes abruptly.
        motes.colorOverLifetime = new ColorGradient((0f, new Color(1, 1, 1, 0)), (0.3f, Color.White), (1f, new Color(1, 1, 1, 0)));
        motes.look = ParticleLook.Disc;
        motes.blend = SurfaceBlend.Alpha;
        motes.fog = false;
        // At 10 motes a second and up to 2 s of life about 20 exist at once, which fits under this
        // cap.
        motes.maxParticles = 24;
    });

    private static Mesh PuffMesh()
    {
        var b = new MeshBuilder();
        // The fixed seed gives the cloud the same outline on each run.
        var rnd = new Random(17);
        b.AddSphere(Vector3.Zero, CloudRadius * 0.75f, Murk, 14, 10);
        for (int i = 0; i < 7; i++)
        {
            // Seven puffs stand about 0.9 radians apart. The jitter stays below 0.5, so neighbours
            // keep their order and sit between 0.4 and 1.4 radians from each other.
            float a = i * MathF.Tau / 7 + (float)rnd.NextDouble() * 0.5f;
            float d = CloudRadius * (0.45f + 0.2f * (float)rnd.NextDouble());
            var c = Color.Lerp(Murk, MurkLight, (float)rnd.NextDouble());
            // At the extremes a puff's centre is 0.65 and its radius 0.55 of CloudRadius, so the
            // soft edge can reach about 1.2 times the trigger's radius.
            b.AddSphere(new Vector3(d * MathF.Cos(a), d * MathF.Sin(a), -0.3f), CloudRadius * (0.4f + 0.15f * (float)rnd.NextDouble()), c, 10, 8);
        }
        return b.ToMesh("SlowCloud");
    }

    /// <summary>The catch: a burst of warm sparkles and little pink hearts round the fish that joins.</summary>
    public static Prefab CatchEffect() => new("GatFishAnimation", root =>
    {
        var sparks = root.AddComponent<ParticleSystem>();
        Burst(sparks, 22, ParticleLook.Sparkle, new MinMaxColor(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.8f, 0.95f)), 0.5f, 1f, 3f, 6f);
        // The hearts need a child object of their own because their look, colour, size and speed
        // differ from those of the sparkles on the root.
        var hearts = new GameObject("Hearts", root.transform).AddComponent<ParticleSystem>();
        Burst(hearts, 8, ParticleLook.Disc, new MinMaxColor(new Color(1f, 0.45f, 0.65f, 0.9f), new Color(1f, 0.7f, 0.8f, 0.9f)), 0.4f, 0.7f, 1.5f, 3f);
    });

    private static void Burst(ParticleSystem ps, int count, ParticleLook look, MinMaxColor color, float minSize, float maxSize, float minSpeed, float maxSpeed)
    {
        // With no loop and a rate of 0, the single burst at time 0 is the only source of
        // particles. The last one fades after at most 1.1 s, so the object has to live that long
        // for the effect to finish.
        ps.loop = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 0.4f;
        ps.startLifetime = new MinMaxFloat(0.6f, 1.1f);
        ps.startSpeed = new MinMaxFloat(minSpeed, maxSpeed);
        ps.startSize = new MinMaxFloat(minSize, maxSize);
        ps.startColor = color;
        // Drag brakes the particles after their quick start, so they hang around the fish instead
        // of flying off.
        ps.drag = 2.5f;
        ps.colorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, new Color(1, 1, 1, 0)));
        ps.sizeOverLifetime = new Vector2(1f, 0.3f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.look = look;
        ps.blend = SurfaceBlend.Alpha;
        ps.fog = false;
        // The cap equals the burst, so all of its particles fit and no room is kept for more.
        ps.maxParticles = count;
    }
}
