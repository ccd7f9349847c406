using System.Numerics;

namespace Nerilune.Platform.Physics;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// Makes an object move under physics: velocity (and gravity when <see cref="useGravity"/>), drag, and pushes out of
/// solid colliders. A kinematic body does not move by itself but follows <see cref="MovePosition"/>; both kinds
/// carry the colliders on and below their object. Rotation is not simulated.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    internal int _index = -1;
    internal PhysicsWorld? _world;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;
    private Vector3 _force;

    public bool isKinematic;
    public bool useGravity;
    public Vector3 velocity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public float mass { get => _mass; set { if (float.IsFinite(value) && value > 0) _mass = value; } }

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Moves the body to <paramref name="p"/> at the next physics step.</summary>
    public void MovePosition(Vector3 p) { if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) _targetPosition = p; }
    public void MoveRotation(Quaternion q) => _targetRotation = q;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force / _mass; break;
            case ForceMode.Acceleration: _force += force; break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_targetRotation.HasValue) { transform.rotation = _targetRotation.Value; _targetRotation = null; }
        if (_targetPosition.HasValue)
        {
            transform.position = _targetPosition.Value;
            _targetPosition = null;
            _force = Vector3.Zero;
            return;
        }
        if (isKinematic) { _force = Vector3.Zero; return; }
        var v = velocity + _force * dt;
        if (useGravity) v += gravity * dt;
        if (drag > 0) v *= MathF.Max(0f, 1f - drag * dt);
        _force = Vector3.Zero;
        if (!(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))) v = Vector3.Zero;
        velocity = v;
        if (v != Vector3.Zero) transform.position += v * dt;
    }

    internal override void InternalAwake() { if (_go!.activeInHierarchy) PhysicsWorld.Of(Engine.Current).Register(this); }
    internal override void InternalActiveChanged(bool active)
    {
        if (active) PhysicsWorld.Of(Engine.Current).Register(this);
        else _world?.Unregister(this);
    }
    internal override void InternalDestroy() => _world?.Unregister(this);
}
