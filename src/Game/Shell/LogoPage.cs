using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Shell;

/// <summary>The first scene: shows the logo for a second, then the login.</summary>
public sealed class LogoPage : Behaviour
{
    public const float ShowTime = 1f;

    protected override void Start() => StartCoroutine(Next());

    private IEnumerator Next()
    {
        yield return new WaitForSeconds(ShowTime);
        SceneManager.LoadSceneAsync(SceneNames.Login, LoadSceneMode.Single);
    }
}
