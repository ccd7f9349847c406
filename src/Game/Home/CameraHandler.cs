using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Home;

/// <summary>
/// The home's touch input. One finger drags to turn the view (or to orbit in the omniscient view), two fingers pinch
/// to zoom and the mouse wheel zooms too; a finger resting on the water for more than half a second hides the UI;
/// every new press outside the UI is a tap that earns tap gold and advances the ticket timer. Gestures run at the
/// physics rate; taps and the wheel are read once per rendered frame, so a press is counted exactly once.
/// </summary>
public sealed class CameraHandler : Behaviour
{
    private static readonly SceneState<CameraHandler?> s_inst = new(SceneNames.Home, "CameraHandler.inst");
    public static CameraHandler? inst { get => s_inst.Value; set => s_inst.Value = value; }
    private static readonly RunState<float> s_PanSpeed = new("CameraHandler.PanSpeed", 7000f);
    public static float PanSpeed { get => s_PanSpeed.Value; set => s_PanSpeed.Value = value; }
    private static readonly RunState<float> s_ZoomSpeedTouch = new("CameraHandler.ZoomSpeedTouch", 0.1f);
    public static float ZoomSpeedTouch { get => s_ZoomSpeedTouch.Value; set => s_ZoomSpeedTouch.Value = value; }
    private static readonly RunState<float> s_ZoomSpeedMouse = new("CameraHandler.ZoomSpeedMouse", 30f);
    public static float ZoomSpeedMouse { get => s_ZoomSpeedMouse.Value; set => s_ZoomSpeedMouse.Value = value; }
    /// <summary>What one wheel notch counts as on the zoom axis.</summary>
    public const float WheelAxisPerNotch = 0.1f;
    /// <summary>How long a finger rests on the water before the UI hides.</summary>
    public const float HideDelay = 0.5f;

    public Transform? Camera_Center;
    /// <summary>Field-of-view limits outside the omniscient view.</summary>
    public float[] ZoomBounds = { 70f, 120f };
    /// <summary>Field-of-view limits in the omniscient view.</summary>
    public static readonly float[] LookAtZoomBounds = { 10f, 70f };
    public Camera? cam;

    public bool panActive;
    public Vector3 lastPanPosition;
    public Quaternion lastPanRotation = Quaternion.Identity;
    public float lastPanRotationY;
    public int panFingerId;
    public bool zoomActive;
    public Vector2[] lastZoomPositions = new Vector2[2];

    public CameraKeyControll? cameraKeyControll;
    /// <summary>Where taps are paid and tickets counted; null in a bare scene.</summary>
    public HomeSceneContext? Context;

    public bool PowerLock;
    public bool ClikerLock;
    public float HideCount;
    public bool Lock;

    public static CameraHandler? Inst() => inst;

    protected override void Awake()
    {
        inst = this;
        PowerLock = false;
        Lock = false;
        cameraKeyControll ??= FindObjectOfType<CameraKeyControll>();
        Context ??= FindObjectOfType<HomeSceneContext>();
        lastPanRotationY = -1f;
        if (cam != null) cam.fieldOfView = 60f;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public void Set_PowerLock(bool set) => PowerLock = set;
    public void Set_ClickerLock(bool set) => ClikerLock = set;
    public void lock_on() => Lock = true;
    public void lock_off() => Lock = false;
    public bool getLock() => Lock;

    private bool LookAt => cameraKeyControll != null && cameraKeyControll.isLookAt;

    /// <summary>The event system's over-the-UI test for a touch; the desktop has one pointer, touch 0.</summary>
    private static bool IsTouchOverUI(int index) => index == 0 && EventSystem.IsPointerOverUI();

    private static bool Holds(TouchPhase p) => p is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>True when a touch that is down (not lifting) rests on the UI.</summary>
    private static bool AnyTouchOnUI()
    {
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
            if (IsTouchOverUI(i) && Holds(Input.GetTouch(i).phase)) return true;
        return false;
    }

    protected override void FixedUpdate()
    {
        if (PowerLock) return;
        int count = Input.touchCount;
        if (count > 0) Lock = AnyTouchOnUI();
        if (Lock) return;

        Gestures(count);

        MainSceneUIManager.hideUI = false;
        for (int i = 0; i < count; i++)
        {
            if (IsTouchOverUI(i)) continue;
            var phase = Input.GetTouch(i).phase;
            if (phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                HideCount += Time.deltaTime;
                if (HideCount > HideDelay) MainSceneUIManager.hideUI = true;
                break;
            }
            HideCount = 0f;
        }
    }

    protected override void Update()
    {
        if (PowerLock) return;
        // Taps: the press of this rendered frame, unless a finger is on the UI (as the gestures decide).
        if (!ClikerLock && Input.GetMouseButtonDown(0) && !AnyTouchOnUI())
        {
            Context?.TapGold?.Invoke();
            Context?.CountTicket?.Invoke();
        }
        // The wheel zooms wherever the pointer is not over the UI; there is no pinch to wait for.
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f && !EventSystem.IsPointerOverUI()) ApplyZoom(wheel * WheelAxisPerNotch, ZoomSpeedMouse);
    }

    private void Gestures(int count)
    {
        if (count == 2)
        {
            panActive = false;
            var a = Input.GetTouch(0).position;
            var b = Input.GetTouch(1).position;
            if (zoomActive)
            {
                float offset = Vector2.Distance(a, b) - Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]);
                ZoomCamera(offset, ZoomSpeedTouch);
            }
            else zoomActive = true;
            lastZoomPositions[0] = a;
            lastZoomPositions[1] = b;
            return;
        }

        zoomActive = false;
        if (count != 1) { panActive = false; return; }
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            lastPanPosition = new Vector3(touch.position, 0f);
            if (!LookAt && Camera_Center != null) lastPanRotation = Camera_Center.rotation;
            panFingerId = touch.fingerId;
            panActive = true;
        }
        else if (touch.phase == TouchPhase.Moved && touch.fingerId == panFingerId)
        {
            PanCamera(new Vector3(touch.position, 0f));
        }
    }

    /// <summary>Turns the view (or orbits the followed target in the look-at mode) by a drag to a new point.</summary>
    public void PanCamera(Vector3 newPanPosition)
    {
        if (!panActive || cam == null) return;
        var v = cam.ScreenToViewportPoint(lastPanPosition - newPanPosition);
        float dt = Time.deltaTime;
        var euler = VectorMath.ToEuler(lastPanRotation) + new Vector3(0f, -v.X * PanSpeed, 0f) * dt;
        lastPanRotation = VectorMath.Euler(euler);
        if (LookAt)
        {
            lastPanRotationY = Mathf.Clamp(lastPanRotationY - v.Y * 1000f * dt, -3f, 0.2f);
            float yaw = VectorMath.ToEuler(lastPanRotation).Y * Mathf.Deg2Rad;
            cameraKeyControll!.AddPosition = new Vector3(MathF.Sin(yaw), lastPanRotationY, MathF.Cos(yaw));
        }
        else if (Camera_Center != null) Camera_Center.rotation = VectorMath.Euler(euler);
        lastPanPosition = newPanPosition;
    }

    /// <summary>A pinch step: only while a pinch is under way.</summary>
    public void ZoomCamera(float offset, float speed)
    {
        if (!zoomActive) return;
        ApplyZoom(offset, speed);
    }

    /// <summary>
    /// Narrows or widens the view. The look-at mode keeps 10..70 (stored in the mode table's entry 3); elsewhere the
    /// bounds hold and the value becomes the normal view's, for the rest of the scene.
    /// </summary>
    public void ApplyZoom(float offset, float speed)
    {
        if (offset == 0f || cam == null) return;
        float fov = cam.fieldOfView - offset * speed;
        var keys = cameraKeyControll;
        if (LookAt)
        {
            fov = Mathf.Clamp(fov, LookAtZoomBounds[0], LookAtZoomBounds[1]);
            if (keys != null && keys.FieldOfVew.Length > 3) keys.FieldOfVew[3] = fov;
        }
        else
        {
            fov = Mathf.Clamp(fov, ZoomBounds[0], ZoomBounds[1]);
            if (keys != null && keys.FieldOfVew.Length > 0) keys.FieldOfVew[0] = fov;
        }
        if (keys != null) keys.FieldOfView_target = fov;
    }
}
