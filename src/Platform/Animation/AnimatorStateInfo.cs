namespace Nerilune.Platform.Animation;

/// <summary>The playing state as seen from code.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    /// <summary>Play time over clip length: 1 is one full play; loops keep counting up.</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop) { this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop; }
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
