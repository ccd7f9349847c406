using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>Changes scene when its button is clicked, or (with <see cref="colliderClick"/>) when its 3D object is tapped.</summary>
public sealed class SceneLoadingButton : Behaviour
{
    public string sceneName = "";
    public bool colliderClick;
    private bool _pressedOnMe;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(SceneConversion);

    public void SceneConversion()
    {
        Log.Info(sceneName + " >> Loading Scene");
        Loading.SceneLoad(sceneName);
    }

    // A release over the collider that was pressed, as a button of the 3D scene.
    protected override void Update()
    {
        if (!colliderClick) return;
        if (Input.GetMouseButtonDown(0)) _pressedOnMe = PointerOverMe();
        else if (Input.GetMouseButtonUp(0))
        {
            bool hit = _pressedOnMe && PointerOverMe();
            _pressedOnMe = false;
            if (hit) SceneConversion();
        }
    }

    private bool PointerOverMe()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit) && hit.collider != null
            && hit.collider.transform.IsChildOf(transform);
    }
}
