using Nerilune.Platform;
using Nerilune.Platform.Animation;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// The integer parameter "state" of an animator: the handshake between code and animations (code sets a state, an
/// animation may set the next one when it is done).
/// </summary>
public sealed class AnimatorContoroll : Behaviour
{
    public const string StateParameter = "state";

    public Animator? ani;

    protected override void Awake() => ani ??= GetComponent<Animator>();

    public void setStateAni(int num)
    {
        ani ??= GetComponent<Animator>();
        ani?.SetInteger(StateParameter, num);
    }

    public int getState()
    {
        ani ??= GetComponent<Animator>();
        return ani?.GetInteger(StateParameter) ?? 0;
    }
}
