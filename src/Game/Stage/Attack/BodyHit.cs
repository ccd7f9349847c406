namespace Nerilune.Stage.Attack;

/// <summary>Hurts on touch only.</summary>
public sealed class BodyHit : TouchAttack { }
