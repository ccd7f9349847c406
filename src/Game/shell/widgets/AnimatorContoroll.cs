using Nerilune.Platform;
using Nerilune.Platform.Animation;

namespace Nerilune.Shell.Widgets;

/// <summary>The code side of every animation handshake: the animator's integer "state".</summary>
public sealed class AnimatorContoroll : Behaviour
{
    public const string StateParameter = "state";

    public Animator? ani;

    protected override void Awake() => ani ??= GetComponent<Animator>();

    public void setStateAni(int num) => ani?.SetInteger(StateParameter, num);

    public int getState() => ani?.GetInteger(StateParameter) ?? 0;
}
