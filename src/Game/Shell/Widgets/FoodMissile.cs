/*
 * Flies an icon to a target in one coroutine, started by ShootMissile, which ends by calling
 * endEvent with the stored number and destroying the object.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>An icon that glides to a point, shrinks away there, reports, and removes itself.</summary>
public sealed class FoodMissile : Behaviour
{
    public Image? Icon;
    public Vector3 target;
    /// <summary>Speed: each frame covers this × 10 % of the distance left.</summary>
    public float Countingtime;
    public Action<int>? endEvent;

    private int _tileNum;
    private Routine? _flight;

    public void ShootMissile(Sprite? picture, Vector3 target, float value, Action<int>? endEvent, int UpdatetileNum)
    {
        if (Icon != null) Icon.sprite = picture;
        this.target = target;
        Countingtime = value;
        this.endEvent = endEvent;
        _tileNum = UpdatetileNum;
        // Ends a flight still running, so two coroutines never move the icon at once.
        StopCoroutine(_flight);
        _flight = StartCoroutine(Fly());
    }

    /// <summary>
    /// Removes the icon without calling endEvent.
    /// </summary>
    public void Stop()
    {
        StopCoroutine(_flight);
        Destroy(gameObject);
    }

    private IEnumerator Fly()
    {
        yield return null;
        while (Vector3.Distance(transform.position, target) >= 0.1f)
        {
            // With Countingtime 2 each frame covers a fifth of the gap: 10 units become 8, then
            // 6.4. The pace follows the frame rate, and 10 arrives in one frame.
            transform.position += (target - transform.position) * (Countingtime * 0.1f);
            yield return null;
        }
        transform.position = target;
        var icon = Icon != null ? Icon.transform : transform;
        // From scale 1 this takes 11 frames.
        while (icon.localScale.X >= 0.1f)
        {
            icon.localScale *= 0.8f;
            yield return null;
        }
        endEvent?.Invoke(_tileNum);
        Destroy(gameObject);
    }
}
