using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home;

/// <summary>
/// The intro flight: a camera point that spirals down from high above the castle to the normal view, and the
/// animator that plays it when its "state" becomes 1, with the events that end the intro.
/// </summary>
public static class HomeIntro
{
    public const string StateParameter = AnimatorContoroll.StateParameter;
    public const string IdleState = "Idle", FlightState = "Intro";
    public const string PointName = "IntroCameraPoint";

    public const float Length = 6.5f;
    public const float ChangeViewTime = 5.0f;
    public const float UiTime = 5.0f;
    public const float UiDelay = 0.5f;
    public const float GoldUiTime = 6.5f;

    /// <summary>How far round the flight turns (degrees of yaw before the normal view's).</summary>
    public const float Turn = 270f;
    public const float StartPitch = 58f;
    public const float StartRise = 5f;

    /// <summary>The controller: idle until "state" is 1, then the flight; back to idle when "state" is 0.</summary>
    public static AnimatorController CreateController(Vector3 endPoint, Vector3 endEuler)
    {
        var flight = new AnimationClip(FlightState, Length)
            .Float(PointName, (go, u) => Place(go.transform, u, endPoint, endEuler), (0f, 0f), (Length, 1f, Ease.InOutSine))
            .AddEvent(ChangeViewTime, nameof(IntroMovie_Manager.ChangeOriginalView))
            .AddEvent(UiTime, nameof(IntroMovie_Manager.ON_UI), UiDelay)
            .AddEvent(GoldUiTime, nameof(IntroMovie_Manager.Open_GoldUI));
        var c = new AnimatorController("HomeIntro").AddParameter(StateParameter, 0);
        c.AddState(IdleState).AddTransition(FlightState).WhenEquals(StateParameter, 1);
        c.AddState(FlightState, flight).AddTransition(IdleState).WhenEquals(StateParameter, 0);
        return c;
    }

    /// <summary>The camera point at a fraction of the flight: high, steep and turned away at 0; the normal view at 1.</summary>
    public static void Place(Transform point, float u, Vector3 endPoint, Vector3 endEuler)
    {
        u = Mathf.Clamp01(u);
        float rest = 1f - u;
        point.localPosition = endPoint + new Vector3(0f, StartRise * rest, 0f);
        point.localRotation = VectorMath.Euler(
            Mathf.Lerp(StartPitch, endEuler.X, u),
            endEuler.Y - Turn * rest,
            0f);
    }
}
