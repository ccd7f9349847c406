using System.Collections;
using Nerilune.Platform;
using Nerilune.Shell.Widgets;

namespace Nerilune.Shell;

/// <summary>
/// A bubble that explains something and closes by itself after <see cref="liveTime"/>; a tap after its first half
/// second closes it early. Its animator shows it on "state" 0 and hides it on 1.
/// </summary>
public sealed class infoPopup : Behaviour
{
    public GameObject? Popup;
    public float liveTime = 3f;
    public AnimatorContoroll? Ani;
    public float counttime;

    protected override void Awake()
    {
        Ani = GetComponentInChildren<AnimatorContoroll>(true);
        Popup = Ani.Exists() ? Ani.gameObject : null;
        Popup?.SetActive(false);
    }

    /// <summary>Shows the bubble, or starts it again with its full time if it is showing.</summary>
    public void OpenPopup()
    {
        if (Popup == null) return;
        StopAllCoroutines();
        Popup.SetActive(false);
        Popup.SetActive(true);
        StartCoroutine(CloseCount());
    }

    private IEnumerator CloseCount()
    {
        Ani?.setStateAni(0);
        counttime = liveTime;
        yield return new WaitForSeconds(0.5f);
        StartCoroutine(TapWatcher());
        while (counttime > 0f)
        {
            counttime -= Time.deltaTime;
            yield return null;
        }
        Ani?.setStateAni(1);
        yield return new WaitForSeconds(1f);
        Popup?.SetActive(false);
        StopAllCoroutines();
    }

    private IEnumerator TapWatcher()
    {
        yield return new WaitUntil(() => Input.GetMouseButtonDown(0));
        counttime = 0f;
    }
}
