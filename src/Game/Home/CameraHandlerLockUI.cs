using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home;

/// <summary>
/// Slides a UI panel to its hiding place while the home UI is hidden (a finger resting on the water) and back to
/// where it was placed afterwards.
/// </summary>
public sealed class CameraHandlerLockUI : Behaviour
{
    public const float HideRate = 3f, ReturnRate = 10f;

    public GameObject? BackPoint;
    public Transform? HidePoint;

    protected override void Awake()
    {
        // The panel's resting place, kept beside it so that it moves with the layout.
        var parent = transform.parent;
        var back = UIFactory.Create("BackPoint", parent);
        if (transform is RectTransform panel)
        {
            back.anchorMin = panel.anchorMin;
            back.anchorMax = panel.anchorMax;
            back.pivot = panel.pivot;
            back.anchoredPosition3D = panel.anchoredPosition3D;
        }
        else back.localPosition = transform.localPosition;
        back.localRotation = transform.localRotation;
        back.localScale = transform.localScale;
        BackPoint = back.gameObject;
    }

    protected override void Update()
    {
        var goal = MainSceneUIManager.hideUI ? HidePoint : BackPoint?.transform;
        if (!goal.Exists()) return;
        float rate = MainSceneUIManager.hideUI ? HideRate : ReturnRate;
        transform.position = VectorMath.Lerp(transform.position, goal!.position, Time.deltaTime * rate);
    }
}
