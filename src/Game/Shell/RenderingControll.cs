using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Shell;

/// <summary>
/// Switches a scene's heavy objects off while popups cover the scene with its still picture, and on again once the
/// last of them has closed. Only visuals belong in the list: switching an object off stops its routines.
/// </summary>
public sealed class RenderingControll : Behaviour
{
    private static readonly RunState<RenderingControll?> s_inst = new("RenderingControll.inst");
    private static RenderingControll? inst { get => s_inst.Value; set => s_inst.Value = value; }
    /// <summary>Open popups that froze the scene.</summary>
    private static readonly RunState<int> s_StackCount = new("RenderingControll.StackCount");
    public static int StackCount { get => s_StackCount.Value; set => s_StackCount.Value = value; }

    /// <summary>Views that show the live scene over the popups (a result card framing a new fish).</summary>
    private static readonly RunState<int> s_liveHolds = new("RenderingControll.liveHolds");
    private static int LiveHolds { get => s_liveHolds.Value; set => s_liveHolds.Value = value; }

    public GameObject[]? Off_Enable_GameObjects;

    /// <summary>The scene's service: the registered one, else one found in the scene, else a new one.</summary>
    public static RenderingControll Inst()
    {
        if (inst.Exists()) return inst!;
        var found = FindObjectOfType<RenderingControll>();
        if (found == null) found = new GameObject(nameof(RenderingControll)).AddComponent<RenderingControll>();
        Register(found);
        return found;
    }

    protected override void Awake()
    {
        if (!inst.Exists()) Register(this);
    }

    // A new scene's service starts its own count.
    private static void Register(RenderingControll service)
    {
        inst = service;
        StackCount = 0;
        LiveHolds = 0;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public void Off_EnableOb()
    {
        if (Off_Enable_GameObjects == null) return;
        StackCount++;
        if (LiveHolds == 0) SetAll(false);
    }

    // Cameras stopped by a window whose picture hides the whole scene; a live hold lets them draw meanwhile.
    private readonly List<Camera> _stoppedCameras = new();

    /// <summary>Stops <paramref name="camera"/> drawing while a window covers the scene (unless a live view is held).</summary>
    public void StopCamera(Camera camera)
    {
        if (!_stoppedCameras.Contains(camera)) _stoppedCameras.Add(camera);
        if (LiveHolds == 0) camera.enabled = false;
    }

    public void RestartCamera(Camera camera)
    {
        _stoppedCameras.Remove(camera);
        if (camera.Exists()) camera.enabled = true;
    }

    /// <summary>Shows the scene, popups or not, until <see cref="ReleaseLive"/>: a view over them looks at the live scene.</summary>
    public void HoldLive()
    {
        LiveHolds++;
        if (Off_Enable_GameObjects != null) SetAll(true);
        foreach (var c in _stoppedCameras) if (c.Exists()) c.enabled = true;
    }

    /// <summary>Ends a <see cref="HoldLive"/>; the scene goes off again if popups or windows still cover it.</summary>
    public void ReleaseLive()
    {
        if (LiveHolds == 0) return;
        LiveHolds--;
        if (LiveHolds > 0) return;
        if (StackCount > 0 && Off_Enable_GameObjects != null) SetAll(false);
        foreach (var c in _stoppedCameras) if (c.Exists()) c.enabled = false;
    }

    public void On_GameObjects()
    {
        if (Off_Enable_GameObjects == null) return;
        StackCount--;
        if (StackCount <= 0) SetAll(true);
    }

    public void On_GameObjectsMax()
    {
        if (Off_Enable_GameObjects == null) return;
        StackCount = 0;
        SetAll(true);
    }

    private void SetAll(bool on)
    {
        foreach (var go in Off_Enable_GameObjects!)
            if (go.Exists()) go.SetActive(on);
    }
}
