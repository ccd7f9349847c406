/*
 * Runs collision detection, response and queries for one engine around a shared list of colliders
 * and their cached shapes. A step moves the bodies, re-reads the shapes and lets the broad phase
 * call back into OnPair for the exact test; it then sorts the pairs by id, pushes bodies apart and
 * updates the contact records. Messages are queued meanwhile and go out last, because handlers may
 * register or unregister colliders. Unregistering a collider sends its exits at once, and the
 * Entered flag on each contact keeps enters and exits matched across both routes. Queries test the
 * cached shapes directly, without the grid.
 */
using System.Numerics;

namespace Nerilune.Platform.Physics;

/// <summary>
/// The physics of one engine. Each fixed step (after the behaviours' fixed updates) it moves rigid bodies, reads
/// every collider's pose, finds overlapping pairs through the broad phase, pushes moving bodies out of solid
/// colliders and sends the enter/stay/exit messages. Ray casts and overlap queries read the poses taken at the start
/// of the frame and at each step (<see cref="SyncTransforms"/> takes them at once; newly enabled or changed
/// colliders are always current).
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    public int Order => 100;

    /// <summary>
    /// A collider's _index is its position here, or -1 when it is not registered. Removal moves the
    /// last entry, so the order carries no meaning.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Bounds> _boxes = new();
    private readonly BroadPhase _broad = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    /// <summary>
    /// A has the lower id, N points from B toward A, and D is the overlap depth along N.
    /// </summary>
    private readonly List<(Collider A, Collider B, Vector3 N, float D, Vector3 P)> _pairs = new();
    private readonly List<ContactEvent> _events = new();
    /// <summary>
    /// Bit b of entry a is set while layers a and b may touch. Both directions are written
    /// together, so testing one side is enough.
    /// </summary>
    private readonly uint[] _layerMasks = new uint[32];
    /// <summary>
    /// Starts at 1 because an id of 0 marks a collider that has not been numbered yet.
    /// </summary>
    private int _nextId = 1;
    private int _step;
    /// <summary>
    /// Held in a field so that a step does not create a new delegate.
    /// </summary>
    private readonly Action<int, int> _onPair;

    public Vector3 gravity = new(0, -9.81f, 0);
    /// <summary>Whether ray casts and overlap queries see triggers when a query does not say.</summary>
    public bool queriesHitTriggers = true;
    /// <summary>Takes every collider's pose before each query (exact but slower).</summary>
    public bool autoSyncTransforms;

    private PhysicsWorld()
    {
        for (int i = 0; i < 32; i++) _layerMasks[i] = uint.MaxValue;
        _onPair = OnPair;
    }

    public static PhysicsWorld Of(Engine engine) => engine.GetOrAddSystem(static _ => new PhysicsWorld());

    public int ColliderCount => _colliders.Count;
    public int ContactCount => _contacts.Count;
    internal float BroadPhaseCellSize => _broad.CellSize;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // The cast to uint turns negative numbers into huge ones, so one comparison rejects both
        // ends of the range.
        if ((uint)a >= 32 || (uint)b >= 32) return;
        if (ignore) { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
        else { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
    }
    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_layerMasks[a] & (1u << b)) == 0;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c._index >= 0) return;
        // The id is given once and survives disabling and enabling, so contact keys and the order
        // of pairs stay steady for the same collider.
        if (c._id == 0) c._id = _nextId++;
        c._world = this;
        c._index = _colliders.Count;
        _colliders.Add(c);
        // Has the next query compute the shape and body, which are unset or out of date until
        // then.
        MarkDirty(c);
    }

    internal void MarkDirty(Collider c) { if (c._index >= 0 && !_dirty.Contains(c)) _dirty.Add(c); }

    /// <summary>Removes a collider and ends its contacts now, with exits to both sides.</summary>
    internal void Unregister(Collider c)
    {
        int i = c._index;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != c) return;
        var last = _colliders[^1];
        // Fills the gap with the last collider: removing index 1 of 5 moves number 4 to 1. When c
        // is itself the last, this line writes its own index back, so the reset to -1 has to come
        // afterwards.
        _colliders[i] = last; last._index = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c._index = -1;
        _dirty.Remove(c);
        if (_contacts.Count == 0) return;
        List<Contact>? ended = null;
        foreach (var kv in _contacts)
            if (kv.Value.A == c || kv.Value.B == c) (ended ??= new()).Add(kv.Value);
        if (ended == null) return;
        // Every ended contact leaves the table before the first exit is sent. A handler that
        // unregisters the other collider then can't find the same contact again.
        foreach (var ct in ended) _contacts.Remove(ct.Key);
        foreach (var ct in ended) SendExit(ct);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb._index >= 0) return;
        rb._world = this;
        rb._index = _bodies.Count;
        _bodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        int i = rb._index;
        if (i < 0 || i >= _bodies.Count || _bodies[i] != rb) return;
        var last = _bodies[^1];
        _bodies[i] = last; last._index = i;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb._index = -1;
    }

    // ---- frame hooks ----

    public void OnFrameStart(Engine e) => SyncTransforms();
    public void OnFixedStep(Engine e) => Simulate(e.Time.FixedDeltaTime);

    /// <summary>Reads every collider's pose and rigid body now.</summary>
    public void SyncTransforms()
    {
        foreach (var c in _colliders) Sync(c);
        _dirty.Clear();
    }

    private static void Sync(Collider c)
    {
        // Contact tests and queries read this cached shape, not the transform, so a pose change
        // counts from the next sync.
        c._shape = c.ComputeShape(c.transform.localToWorldMatrix);
        c._rb = BodyAbove(c);
    }

    /// <summary>
    /// The nearest rigid body on the collider's object or above it, if it takes part in the world. Every collider
    /// asks twice a frame, so this walks the components itself: the generic look-up pays a type test per component.
    /// </summary>
    private static Rigidbody? BodyAbove(Collider c)
    {
        // The search stops at the first rigid body that is not destroyed. If that one is not
        // registered, the result is null even when another sits higher up.
        for (var t = c.transform; t != null; t = t._parent)
            foreach (var component in t._go!._components)
                if (component is Rigidbody rb && !rb._destroyed) return rb._index >= 0 ? rb : null;
        return null;
    }

    private void Refresh()
    {
        if (autoSyncTransforms) { SyncTransforms(); return; }
        if (_dirty.Count == 0) return;
        foreach (var c in _dirty) if (c._index >= 0) Sync(c);
        _dirty.Clear();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        _step++;
        // Walks a copy, since unregistering a body reorders the list; the index test then passes
        // over bodies that have left it during the loop.
        foreach (var rb in _bodies.ToArray())
        {
            if (rb._index < 0) continue;
            // A body that throws this is passed over, so the others still get their step.
            try { rb.Integrate(dt, gravity); }
            catch (MissingReferenceException) { }
        }
        // Has to follow the integration, so that pairs are found where the bodies are now.
        SyncTransforms();

        _boxes.Clear();
        // Box i must belong to collider i, as OnPair turns the grid's indices back into colliders.
        foreach (var c in _colliders) _boxes.Add(c._shape.Bounds);
        _pairs.Clear();
        _broad.FindPairs(_boxes, _onPair);

        // Steady order, whatever the grid's: by the pair's ids.
        _pairs.Sort(static (x, y) => Key(x.A, x.B).CompareTo(Key(y.A, y.B)));
        _events.Clear();
        foreach (var (a, b, n, d, p) in _pairs)
        {
            bool trigger = a.isTrigger || b.isTrigger;
            // Depths come from the shapes synced above and are not measured again after a push, so
            // pushes from several pairs on one body add up.
            if (!trigger) Resolve(a, b, n, d);
            long key = Key(a, b);
            if (_contacts.TryGetValue(key, out var ct))
            {
                // Trigger is fixed for the life of a contact, so a change of kind ends one record
                // and starts another. A solid pair that becomes a trigger gets a collision exit
                // and then a trigger enter in the same step.
                if (ct.Trigger != trigger)
                {
                    _contacts.Remove(key);
                    _events.Add(ct.With(ContactPhase.Exit));
                    ct = new Contact(key, a, b, trigger);
                    _contacts[key] = ct;
                    ct.Phase = ContactPhase.Enter;
                }
                else ct.Phase = ContactPhase.Stay;
            }
            else
            {
                ct = new Contact(key, a, b, trigger) { Phase = ContactPhase.Enter };
                _contacts[key] = ct;
            }
            // The step number marks the contact as seen; whatever lacks it below has stopped
            // overlapping.
            ct.Normal = n; ct.Depth = d; ct.Point = p; ct.Step = _step;
            _events.Add(ct.With(ct.Phase));
        }
        List<Contact>? stale = null;
        foreach (var kv in _contacts) if (kv.Value.Step != _step) (stale ??= new()).Add(kv.Value);
        if (stale != null)
        {
            // Dictionary order is not dependable, so exits are sorted by key like the pairs.
            stale.Sort(static (x, y) => x.Key.CompareTo(y.Key));
            foreach (var ct in stale) { _contacts.Remove(ct.Key); _events.Add(ct.With(ContactPhase.Exit)); }
        }

        // The contact table is complete before any handler runs. Exits of stale contacts go
        // through even for an unregistered collider, since those contacts have left the table and
        // Unregister can't report them.
        foreach (var ev in _events)
        {
            // A handler may have switched a collider off; its exits went out then.
            if (ev.Phase != ContactPhase.Exit && (ev.A._index < 0 || ev.B._index < 0)) continue;
            Send(ev);
        }
        _events.Clear();
    }

    /// <summary>
    /// The lower id fills the high 32 bits, so both argument orders give one key: ids 3 and 7 give
    /// 3 * 2^32 + 7 = 12884901895.
    /// </summary>
    private static long Key(Collider a, Collider b) => a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    /// <summary>
    /// Called by the broad phase for boxes that overlap. The cheap rejections come first and the
    /// exact shape test last.
    /// </summary>
    private void OnPair(int i, int j)
    {
        var a = _colliders[i]; var b = _colliders[j];
        // Putting the lower id first keeps the normal's direction the same from step to step,
        // whatever order the grid reports.
        if (a._id > b._id) (a, b) = (b, a);
        if ((_layerMasks[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) == 0) return;
        // Colliders carried by the same body do not collide with each other.
        if (a._rb != null && a._rb == b._rb) return;
        if (a.gameObject == b.gameObject) return;
        bool trigger = a.isTrigger || b.isTrigger;
        // Two solid colliders without a moving body make no contact; a pair with a trigger goes on
        // regardless.
        if (!trigger && !IsDynamic(a._rb) && !IsDynamic(b._rb)) return;
        if (!ShapeMath.Overlap(a._shape, b._shape, out var n, out var d, out var p)) return;
        _pairs.Add((a, b, n, d, p));
    }

    private static bool IsDynamic(Rigidbody? rb) => rb != null && !rb.isKinematic;

    /// <summary>Pushes moving bodies apart along the contact normal and stops their motion into each other.</summary>
    private static void Resolve(Collider a, Collider b, Vector3 n, float depth)
    {
        if (depth <= 0) return;
        var ra = IsDynamic(a._rb) ? a._rb : null;
        var rb = IsDynamic(b._rb) ? b._rb : null;
        if (ra == null && rb == null) return;
        // Each body takes the other's share of the mass, so the lighter one moves further. With
        // masses 1 and 3 and depth 0.2, wa is 0.75: a moves 0.15 and b 0.05. A lone moving body
        // takes the whole depth.
        float wa = ra == null ? 0f : rb == null ? 1f : rb.mass / (ra.mass + rb.mass);
        float wb = 1f - wa;
        if (ra != null)
        {
            ra.transform.position += n * (depth * wa);
            float vn = Vector3.Dot(ra.velocity, n);
            // Removes just the part of the velocity that points into the other collider. With n =
            // (0, 1, 0), a velocity of (2, -5, 0) becomes (2, 0, 0), so sliding goes on and
            // nothing bounces.
            if (vn < 0) ra.velocity -= n * vn;
        }
        if (rb != null)
        {
            rb.transform.position -= n * (depth * wb);
            float vn = Vector3.Dot(rb.velocity, -n);
            // For b the outward direction is -n, hence the opposite signs.
            if (vn < 0) rb.velocity += n * vn;
        }
    }

    // ---- messages ----

    private void SendExit(Contact ct) => Send(ct.With(ContactPhase.Exit));

    private static void Send(in ContactEvent ev)
    {
        var a = ev.A; var b = ev.B;
        // An exit goes out once, and only after an enter or stay. If a handler disables a collider
        // whose enter is still queued, the exit from Unregister is dropped here and the queued
        // enter is skipped in Simulate.
        if (ev.Phase == ContactPhase.Exit) { if (!ev.Source.Entered) return; ev.Source.Entered = false; }
        else ev.Source.Entered = true;
        // Kinds 0 to 2 are trigger enter, stay and exit; solid contacts add 3, so a solid stay is
        // 4.
        int k = ev.Phase switch { ContactPhase.Enter => 0, ContactPhase.Stay => 1, _ => 2 };
        if (ev.Trigger)
        {
            Deliver(a, k, b, null);
            Deliver(b, k, a, null);
            return;
        }
        var va = a._rb?.velocity ?? Vector3.Zero; var vb = b._rb?.velocity ?? Vector3.Zero;
        Deliver(a, 3 + k, b, new Collision(b, b._rb, va - vb, new[] { new ContactPoint(ev.Point, ev.Normal, -ev.Depth, a, b) }));
        // The second side gets the normal and relative velocity reversed, so each receiver sees
        // them from its own side. Separation is the negated depth for both.
        Deliver(b, 3 + k, a, new Collision(a, a._rb, vb - va, new[] { new ContactPoint(ev.Point, -ev.Normal, -ev.Depth, b, a) }));
    }

    private static void Deliver(Collider self, int kind, Collider other, Collision? collision)
    {
        // Checked for each side, because a handler on the first may have destroyed the second.
        if (self.IsDestroyed) return;
        var go = self._go;
        if (go == null || go.IsDestroyed) return;
        DeliverTo(go, kind, other, collision);
        var rbGo = self._rb?._go;
        if (rbGo != null && rbGo != go && !rbGo.IsDestroyed) DeliverTo(rbGo, kind, other, collision);
    }

    private static void DeliverTo(GameObject go, int kind, Collider other, Collision? collision)
    {
        var comps = go.ComponentList;
        // Indexed rather than foreach, so a handler may add or remove components during the walk.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b._awoken) continue;
            var hooks = ContactMessages.For(b.GetType());
            if (!hooks.Any) continue;
            // A failing handler is logged and the remaining behaviours still get the message.
            try
            {
                if (kind < 3) hooks.Trigger[kind]?.Invoke(b, other);
                else if (collision != null) hooks.Solid[kind - 3]?.Invoke(b, collision);
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} contact message on '{go.name}' failed: {ex}"); }
        }
    }

    // ---- queries ----

    private bool SeesTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>
    /// The mask here is the caller's choice of layers; the layer pairs set by IgnoreLayerCollision
    /// play no part in queries.
    /// </summary>
    private static bool Candidate(Collider c, int layerMask, bool triggers)
        => (layerMask & (1 << (c._go!.layer & 31))) != 0 && (triggers || !c.isTrigger);

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; colliders holding the origin are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        // Written as a negation so that a NaN distance is refused too.
        if (ray.direction == Vector3.Zero || !(maxDistance > 0)) return false;
        Refresh();
        bool triggers = SeesTriggers(q);
        var probe = new RayProbe(ray);
        float best = maxDistance;
        Collider? nearest = null;
        Vector3 bestNormal = default;
        foreach (var c in _colliders)
        {
            if (!Candidate(c, layerMask, triggers)) continue;
            if (!RayAgainst(c, probe, best, out var t, out var n)) continue;
            // After a hit, best shrinks the reach for the rest: with a hit at 4 out of 10, later
            // colliders are tested up to 4. An equal distance keeps the earlier one, while a first
            // hit at exactly maxDistance still counts.
            if (nearest != null && t >= best) continue;
            best = t; nearest = c; bestNormal = n;
        }
        if (nearest == null) return false;
        hit = new RaycastHit(nearest, ray.GetPoint(best), bestNormal, best);
        return true;
    }

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (ray.direction == Vector3.Zero || !(maxDistance > 0)) return Array.Empty<RaycastHit>();
        Refresh();
        bool triggers = SeesTriggers(q);
        var probe = new RayProbe(ray);
        var hits = new List<RaycastHit>();
        foreach (var c in _colliders)
        {
            if (!Candidate(c, layerMask, triggers)) continue;
            if (RayAgainst(c, probe, maxDistance, out var t, out var n)) hits.Add(new RaycastHit(c, ray.GetPoint(t), n, t));
        }
        // The sort is not stable, so hits at equal distance come in no set order.
        hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return hits.ToArray();
    }

    private static bool RayAgainst(Collider c, in RayProbe probe, float maxDistance, out float t, out Vector3 n)
    {
        t = 0; n = default;
        ref readonly var s = ref c._shape;
        // The box test is the cheapest and rejects most misses before the shape itself is
        // examined.
        if (!probe.HitsBox(s.Bounds, maxDistance)) return false;
        if (ShapeMath.Contains(s, probe.Origin)) return false;
        return ShapeMath.Raycast(s, probe.Origin, probe.Direction, maxDistance, out t, out n);
    }

    /// <summary>A ray with its inverse direction, for quick box rejection.</summary>
    private readonly struct RayProbe
    {
        public readonly Vector3 Origin, Direction, Inverse;
        public RayProbe(Ray r)
        {
            Origin = r.origin; Direction = r.direction;
            Inverse = new Vector3(1f / Direction.X, 1f / Direction.Y, 1f / Direction.Z);
        }

        public bool HitsBox(in Bounds b, float maxDistance)
        {
            // Slab test: the distances at which the ray crosses each pair of box faces. From the
            // origin along +X, a box with X 2 to 3 and Y and Z -1 to 1 gives tNear 2 and tFar 3, a
            // hit; with maxDistance 1.5 tFar falls below tNear, a miss.
            var lo = (b.center - b.extents - Origin) * Inverse;
            var hi = (b.center + b.extents - Origin) * Inverse;
            var near = Vector3.Min(lo, hi); var far = Vector3.Max(lo, hi);
            // A zero direction component gives ±∞ or NaN; NaN only when the origin lies on the slab face.
            float tNear = MathF.Max(MathF.Max(Fix(near.X, -1), Fix(near.Y, -1)), MathF.Max(Fix(near.Z, -1), 0f));
            float tFar = MathF.Min(MathF.Min(Fix(far.X, 1), Fix(far.Y, 1)), MathF.Min(Fix(far.Z, 1), maxDistance));
            return tNear <= tFar;
        }

        /// <summary>
        /// Replaces NaN with -∞ for a near distance and +∞ for a far one, so that axis sets no
        /// limit and a ray along a face is not rejected.
        /// </summary>
        private static float Fix(float v, float sign) => float.IsNaN(v) ? sign * float.PositiveInfinity : v;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        Refresh();
        bool triggers = SeesTriggers(q);
        // A negative radius counts as 0, which tests the centre point.
        var probe = WorldShape.Sphere(center, MathF.Max(0f, radius));
        var found = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (!Candidate(c, layerMask, triggers)) continue;
            if (!probe.Bounds.Intersects(c._shape.Bounds)) continue;
            if (ShapeMath.Overlap(probe, c._shape, out _, out _, out _)) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>Pairs the broad phase reports, as id pairs (for checks against brute force).</summary>
    internal List<(int, int)> BroadPhasePairs()
    {
        SyncTransforms();
        _boxes.Clear();
        foreach (var c in _colliders) _boxes.Add(c._shape.Bounds);
        var list = new List<(int, int)>();
        // Reports raw box overlaps, before the layer, body and shape tests of OnPair, with the
        // lower id first.
        _broad.FindPairs(_boxes, (i, j) => list.Add((Math.Min(_colliders[i]._id, _colliders[j]._id), Math.Max(_colliders[i]._id, _colliders[j]._id))));
        return list;
    }

    internal IReadOnlyList<Collider> Colliders => _colliders;

    // ---- contact records ----

    private enum ContactPhase { Enter, Stay, Exit }

    /// <summary>
    /// Lasts from the first step in which a pair touches until a step without it, a change of kind
    /// or the removal of either collider.
    /// </summary>
    private sealed class Contact
    {
        public readonly long Key;
        public readonly Collider A, B;
        public readonly bool Trigger;
        public ContactPhase Phase;
        public Vector3 Normal, Point;
        public float Depth;
        public int Step;
        public Contact(long key, Collider a, Collider b, bool trigger) { Key = key; A = a; B = b; Trigger = trigger; }
        /// <summary>Its enter went out, so an exit is owed.</summary>
        public bool Entered;
        /// <summary>
        /// Copies the current values, so a queued event keeps them if the contact changes later;
        /// the reference to the contact itself is there for the shared Entered flag.
        /// </summary>
        public ContactEvent With(ContactPhase phase) => new(this, A, B, Trigger, phase, Normal, Depth, Point);
    }

    private readonly record struct ContactEvent(Contact Source, Collider A, Collider B, bool Trigger, ContactPhase Phase, Vector3 Normal, float Depth, Vector3 Point);
}
