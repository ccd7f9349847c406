/*
 * Gives game code static access to the physics of the current engine. Apart from the layer
 * constants it keeps no state: each call finds the engine's PhysicsWorld and passes the arguments
 * on, so settings made here belong to that engine. The overloads differ only in taking a Ray or an
 * origin with a direction, and in whether the hit is returned.
 */
using System.Numerics;

namespace Nerilune.Platform.Physics;

/// <summary>The running engine's physics, as game code uses it.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits are set, so every layer passes the mask test.
    /// </summary>
    public const int AllLayers = -1;
    /// <summary>
    /// This is a bit mask, not a layer index; the layerMask parameters take masks, while
    /// IgnoreLayerCollision takes indices.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycast;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Resolved on each use and not stored, so a change of Engine.Current takes effect at the next
    /// call.
    /// </summary>
    private static PhysicsWorld W => PhysicsWorld.Of(Engine.Current);

    public static Vector3 gravity { get => W.gravity; set => W.gravity = value; }
    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }
    public static bool autoSyncTransforms { get => W.autoSyncTransforms; set => W.autoSyncTransforms = value; }

    /// <summary>
    /// Misses return false with a default hit. A zero direction, or a maxDistance that is zero,
    /// negative or NaN, counts as a miss.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(ray, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(ray, out _, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(ray, maxDistance, layerMask, queryTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Unlike the ray casts, sphere queries default to all layers, the "Ignore Raycast" one
    /// included.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(center, radius, layerMask, queryTriggers);

    /// <summary>
    /// Runs the full overlap query and tests its length, so it costs as much as OverlapSphere and
    /// does not stop at the first collider found.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(center, radius, layerMask, queryTriggers).Length > 0;

    /// <summary>
    /// The pair is symmetric, and an index outside 0 to 31 is ignored without an error.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Runs one physics step now (the engine runs them itself in its fixed steps).</summary>
    public static void Simulate(float step) => W.Simulate(step);
    /// <summary>Makes queries see every collider where it is now.</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
