/*
 * Carries one solid contact to a message handler; each side gets its own instance, with the
 * velocity and normal seen from that side.
 */
using System.Numerics;
using System.Reflection;

namespace Nerilune.Platform.Physics;

/// <summary>What a solid contact tells each side: about the other collider.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;
    public Collider collider { get; }
    public Rigidbody? rigidbody { get; }
    /// <summary>
    /// This side's velocity minus the other's, read when the message is sent, so after the step's
    /// pushes.
    /// </summary>
    public Vector3 relativeVelocity { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public int contactCount => _contacts.Length;
    /// <summary>
    /// Each read copies the array, so a caller's edits stay out of this object; GetContact reads
    /// one point without the copy.
    /// </summary>
    public ContactPoint[] contacts => (ContactPoint[])_contacts.Clone();
    public ContactPoint GetContact(int index) => _contacts[index];

    internal Collision(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collider = other; rigidbody = otherBody; this.relativeVelocity = relativeVelocity; _contacts = contacts;
    }
}
