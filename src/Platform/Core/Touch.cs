/*
 * Carries one finger's contact as plain data: id, position, movement and phase.
 */
using System.Numerics;

namespace Nerilune.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
