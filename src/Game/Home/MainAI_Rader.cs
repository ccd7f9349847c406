using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Physics;

namespace Nerilune.Home;

/// <summary>
/// The moving swim target of a home fish, a child of the pin that carries it round. The pin is re-aimed at random
/// whenever something tagged "Obstacle" lies between the pin and the target.
/// </summary>
public sealed class MainAI_Rader : Behaviour
{
    public const string ObstacleTag = "Obstacle";
    /// <summary>How far ahead the obstacle test looks.</summary>
    public const float RayLength = 5f;
    /// <summary>Seconds between tests while the way is clear.</summary>
    public const float ClearInterval = 0.25f;

    private static readonly WaitForSeconds ClearWait = new(ClearInterval);

    public Transform? RaderCeterPin;
    public Routine? RollRader_Co;
    public bool ExistObstacle;
    public RaycastHit hit;

    /// <summary>(Re)starts the radar from a fresh random angle.</summary>
    public void FindDirection()
    {
        StopRader();
        RollRader_Co = StartCoroutine(RollRader());
    }

    public void StopRader()
    {
        if (RollRader_Co != null) StopCoroutine(RollRader_Co);
        RollRader_Co = null;
    }

    private IEnumerator RollRader()
    {
        var pin = RaderCeterPin;
        if (pin == null) yield break;
        pin.Rotate(VectorMath.Forward * Rand.Range(0, 360));
        while (true)
        {
            if (ExistObstacle) yield return null;
            else yield return ClearWait;
            if (!pin.Exists()) yield break;
            CheckObstacle();
            if (ExistObstacle)
            {
                int a = Rand.Range(0, 360), b = Rand.Range(0, 360), c = Rand.Range(0, 360);
                pin.Rotate(new Vector3(a, b, c));
            }
        }
    }

    /// <summary>Casts from the pin toward the target; an obstacle is a hit on an object tagged "Obstacle".</summary>
    public void CheckObstacle()
    {
        var pin = RaderCeterPin;
        if (!pin.Exists()) { ExistObstacle = false; return; }
        var from = pin!.position;
        var toward = transform.position - from;
        if (Physics.Raycast(from, toward, out hit, RayLength))
            ExistObstacle = hit.collider.Exists() && hit.collider.CompareTag(ObstacleTag);
        else
            ExistObstacle = false;
    }
}
