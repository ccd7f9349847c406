/*
 * Holds the values that physics hands to game code, namely ray hits, contact points and
 * collisions, together with the lookup that finds the handlers to call. A solid contact becomes
 * two Collision objects, one per side, with opposite normals and velocities. ContactMessages.For
 * supplies the cached delegates for a behaviour's type, and the sender picks one by phase and
 * invokes it with the Collider or the Collision.
 */
using System.Numerics;
using System.Reflection;

namespace Nerilune.Platform.Physics;

/// <summary>
/// UseGlobal defers to the world's queriesHitTriggers; the other two override it for a single
/// query.
/// </summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public Collider collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }
    public Transform transform => collider.transform;
    /// <summary>
    /// Looked up on each read, so it shows the body attached now, not at the time of the hit. In a
    /// default hit, as left by a miss, collider is null and this throws.
    /// </summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider; this.point = point; this.normal = normal; this.distance = distance;
    }
}

/// <summary>One point of a contact: the normal points from the other collider toward this one.</summary>
public readonly struct ContactPoint
{
    public Vector3 point { get; }
    public Vector3 normal { get; }
    /// <summary>Negative when the shapes overlap.</summary>
    public float separation { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point; this.normal = normal; this.separation = separation; this.thisCollider = thisCollider; this.otherCollider = otherCollider;
    }
}

/// <summary>What a solid contact tells each side: about the other collider.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;
    public Collider collider { get; }
    public Rigidbody? rigidbody { get; }
    public Vector3 relativeVelocity { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public int contactCount => _contacts.Length;
    /// <summary>
    /// A fresh copy per read; in a loop, contactCount with GetContact avoids the allocation.
    /// </summary>
    public ContactPoint[] contacts => (ContactPoint[])_contacts.Clone();
    public ContactPoint GetContact(int index) => _contacts[index];

    internal Collision(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collider = other; rigidbody = otherBody; this.relativeVelocity = relativeVelocity; _contacts = contacts;
    }
}

/// <summary>Finds and calls the contact message methods a behaviour type declares, once per type.</summary>
internal static class ContactMessages
{
    internal enum Kind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>
    /// Position k decides both the argument type and the slot: k = 4 is OnCollisionStay, which
    /// takes a Collision and lands in Solid[1].
    /// </summary>
    private static readonly string[] Names = { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };

    internal sealed class Hooks
    {
        public readonly Action<Behaviour, Collider>?[] Trigger = new Action<Behaviour, Collider>?[3];
        public readonly Action<Behaviour, Collision>?[] Solid = new Action<Behaviour, Collision>?[3];
        /// <summary>
        /// Lets the sender skip a behaviour that has no handler at all.
        /// </summary>
        public bool Any;
    }

    private static readonly Dictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type t)
    {
        // The lock covers the search as well as the store, so a type is built once even when
        // threads ask together.
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new Hooks();
            for (int k = 0; k < 6; k++)
            {
                var arg = k < 3 ? typeof(Collider) : typeof(Collision);
                var m = FindMethod(t, Names[k], arg);
                if (m == null) continue;
                // The owner type is known only at run time, so the generic method is closed over
                // the class that declares the handler, which may be a base of t.
                var make = typeof(ContactMessages).GetMethod(nameof(MakeInvoker), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!, arg);
                var del = make.Invoke(null, new object[] { m });
                if (k < 3) h.Trigger[k] = (Action<Behaviour, Collider>)del!;
                else h.Solid[k - 3] = (Action<Behaviour, Collision>)del!;
                h.Any = true;
            }
            Cache[t] = h;
            return h;
        }
    }

    private static MethodInfo? FindMethod(Type t, string name, Type arg)
    {
        for (var cur = t; cur != null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            var m = cur.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, new[] { arg });
            // A method of the right name that returns a value is passed over, and the search goes
            // on in the base class.
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private static Action<Behaviour, TArg> MakeInvoker<TOwner, TArg>(MethodInfo m) where TOwner : Behaviour
    {
        var d = (Action<TOwner, TArg>)Delegate.CreateDelegate(typeof(Action<TOwner, TArg>), m);
        // The cast gives callers one delegate shape for all owners; it holds because the hooks are
        // looked up by the behaviour's own type.
        return (b, a) => d((TOwner)b, a);
    }
}
