using System.Collections;
using System.Numerics;
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>
/// One flying coin of the offline reward: it bursts out, rises, then glides to the heart icon while shrinking, and
/// adds its share to the top bar's provisional count when it arrives.
/// </summary>
public sealed class GoldMissile : Behaviour
{
    /// <summary>Where the coin flies.</summary>
    public Transform? Target;
    /// <summary>Canvas pixels per unit of the flight's speeds and distances (the coin template's scale).</summary>
    public float UnitPixels = 60f;

    public const float BurstSpeed = 2f;
    public const float ArriveDistance = 0.5f;

    public void ShootMissile(Transform obj, Gold goldnum)
    {
        Target = obj;
        StartCoroutine(Flight(goldnum));
    }

    private IEnumerator Flight(Gold goldnum)
    {
        float a = Rand.Range(0, 360);
        var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);

        // burst: the move trails the countdown by one frame
        float count = 1f;
        while (count > 0f)
        {
            count -= Time.deltaTime;
            yield return null;
            Move(dir * BurstSpeed * Time.deltaTime);
        }

        count = Rand.Range(5, 10) * 0.05f;
        while (count > 0f)
        {
            count -= Time.deltaTime;
            Move(Vector3.UnitY * BurstSpeed * Time.deltaTime);
            yield return null;
        }
        yield return null;

        // glide, with no time limit: a far burst still arrives
        while (Target.Exists() && Vector3.Distance(transform.position, Target.position) / UnitPixels > ArriveDistance)
        {
            transform.position = VectorMath.Lerp(transform.position, Target.position, Time.deltaTime * 4f);
            var s = transform.localScale;
            if (s.X > 0.2f) transform.localScale = s - Vector3.One * Time.deltaTime * 0.5f;
            yield return null;
        }
        // the target went with its scene: nothing left to count up
        if (!Target.Exists()) { Destroy(gameObject); yield break; }

        var bar = FindObjectOfType<UserDataUI>();
        if (bar.Exists()) bar.FakeGoldUp(goldnum);
        Destroy(gameObject);
    }

    private void Move(Vector3 units) => transform.position += units * UnitPixels;
}
