/*
 * Moves the submarine with two coroutines, of which one at a time is kept in _moving.
 * StartFollowing puts it at OutTarget and runs Follow; EndEvent swaps that for Leave, which flies
 * it back and hides it. The position moved is this object's own, while showing and turning are
 * done on SubmarinOb.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>The auto-click submarine: comes in from <see cref="OutTarget"/>, eases after <see cref="Target"/> turning
/// about the vertical axis only, and leaves at 5 units a second.</summary>
public sealed class SubmarinMoving : Behaviour
{
    public const float LeaveSpeed = 5f;
    public const float ArriveDistance = 5f;

    public GameObject? SubmarinOb;
    public Transform? Target;
    public Transform? OutTarget;
    public bool startMove;

    private Routine? _moving;

    public void StartFollowing()
    {
        if (!SubmarinOb.Exists() || !Target.Exists() || !OutTarget.Exists()) return;
        startMove = true;
        SubmarinOb!.SetActive(true);
        transform.position = OutTarget!.position;
        // Without this stop, a Leave still under way would pull against Follow and hide the
        // submarine when it finished.
        if (_moving != null) StopCoroutine(_moving);
        _moving = StartCoroutine(Follow());
    }

    public void EndEvent()
    {
        startMove = false;
        if (_moving != null) StopCoroutine(_moving);
        _moving = StartCoroutine(Leave());
    }

    private IEnumerator Follow()
    {
        while (startMove && Target.Exists() && SubmarinOb.Exists())
        {
            var d = (Target!.position - SubmarinOb!.transform.position).Normalized();
            // The step is a share of the remaining gap: at 60 frames a second about 1/60 of it, so
            // it slows as it nears.
            transform.position = VectorMath.Lerp(transform.position, Target.position, Time.deltaTime);
            SubmarinOb.transform.rotation = YawOnly(d);
            yield return null;
        }
    }

    private IEnumerator Leave()
    {
        yield return null;
        while (OutTarget.Exists() && Vector3.Distance(transform.position, OutTarget!.position) > ArriveDistance)
        {
            var d = (OutTarget.position - transform.position).Normalized();
            transform.position += d * LeaveSpeed * Time.deltaTime;
            if (SubmarinOb.Exists()) SubmarinOb!.transform.rotation = YawOnly(d);
            yield return null;
        }
        // The flight stops within 5 units of OutTarget; the rest is a jump, made with the
        // submarine hidden.
        if (SubmarinOb.Exists()) SubmarinOb!.SetActive(false);
        if (OutTarget.Exists()) transform.position = OutTarget!.position;
        _moving = null;
    }

    /// <summary>The look rotation of <paramref name="d"/> with its x and z parts dropped (renormalised).</summary>
    public static Quaternion YawOnly(Vector3 d)
    {
        var q = VectorMath.LookRotation(d);
        // With y 0.3 and w 0.4 the length is 0.5, giving 0.6 and 0.8; a length near zero can't be
        // normalised, hence the identity.
        var yaw = new Quaternion(0, q.Y, 0, q.W);
        float len = yaw.Length();
        return len > 1e-6f ? Quaternion.Normalize(yaw) : Quaternion.Identity;
    }
}
