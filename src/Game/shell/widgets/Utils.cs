using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>The fades of buttons and panels: a canvas group's alpha moved linearly to a target, a step a frame.</summary>
public static class Utils
{
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Moves the group's alpha from where it is to <paramref name="alpha"/> over <paramref name="duration"/> s.</summary>
    public static IEnumerator FadeIn(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);

    /// <summary>The same fade, named for fading towards transparent.</summary>
    public static IEnumerator FadeOut(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);

    private static IEnumerator Fade(CanvasGroup group, float alpha, float duration)
    {
        float time = 0f, start = group.alpha;
        while (time < duration)
        {
            time += Time.deltaTime;
            group.alpha = Mathf.Lerp(start, alpha, time / duration);
            yield return EndOfFrame;
        }
        group.alpha = alpha;
    }
}
