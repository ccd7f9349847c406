/*
 * Fades a canvas group's alpha in a coroutine the caller must start; both public methods run the
 * same fade, so the target alone decides its direction.
 */
using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Lumeno;

/// <summary>Canvas-group fades, one step at the end of each frame.</summary>
public static class Utils
{
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public static IEnumerator FadeIn(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);
    public static IEnumerator FadeOut(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);

    private static IEnumerator Fade(CanvasGroup group, float target, float duration)
    {
        float time = 0f, start = group.alpha;
        // From 1 to 0.6 over 0.2 s, 0.1 s gives 0.8. A duration of 0 skips the loop, and so the
        // division.
        while (time < duration)
        {
            time += Time.deltaTime;
            group.alpha = Mathf.Lerp(start, target, time / duration);
            yield return EndOfFrame;
        }
        group.alpha = target;
    }
}
