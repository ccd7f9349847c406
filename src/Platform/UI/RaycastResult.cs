using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>A hit of the UI raycast.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Vector2 screenPosition;
    /// <summary>Position in draw order; higher is nearer the viewer.</summary>
    public int depth;
    public bool isValid => gameObject != null;
}
