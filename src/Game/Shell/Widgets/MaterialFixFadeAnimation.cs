using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// Fades a material's "_FixFade" from 0 to 1 (<see cref="FadeIn"/>) or back (<see cref="FadeOut"/>) at
/// <see cref="AnimationSpeed"/> per second, for buttons and animation events.
/// </summary>
public sealed class MaterialFixFadeAnimation : Behaviour
{
    public Image? LayImage;
    /// <summary>The material the image draws with; the template that builds the image wires it.</summary>
    public Material? LayMaterial;
    public float AnimationSpeed = 1f;

    public void FadeIn()
    {
        StopAllCoroutines();
        StartCoroutine(Run(0f, 1f));
    }

    public void FadeOut()
    {
        StopAllCoroutines();
        StartCoroutine(Run(1f, -1f));
    }

    public void FixFade(float value) => LayMaterial?.SetFloat(Material.FixFade, value);

    // Runs a little past the end (1.05 or −0.05), then lands exactly on it.
    private IEnumerator Run(float from, float direction)
    {
        float value = from;
        while (direction > 0 ? value < 1.05f : value > -0.05f)
        {
            value += Time.deltaTime * AnimationSpeed * direction;
            FixFade(value);
            yield return null;
        }
        FixFade(direction > 0 ? 1f : 0f);
    }
}
