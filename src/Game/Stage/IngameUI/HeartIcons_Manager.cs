using System.Numerics;
using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Stage.Wild;

namespace Nerilune.Stage.IngameUI;

/// <summary>The pool of heart gauges floating over the wild fishes being tamed; a released icon is reused first.</summary>
public sealed class HeartIcons_Manager : Behaviour
{
    private static readonly SceneState<HeartIcons_Manager?> _inst = new(GameBoot.StageScene, "HeartIcons_Manager.inst");
    public static HeartIcons_Manager? inst { get => _inst.Value.Exists() ? _inst.Value : null; set => _inst.Value = value; }

    public static readonly Vector3 OffScreen = new(10000f, 10000f, 0f);

    public Prefab? HeartIcon;
    public readonly List<HeartIcon_Controller> heartIcon_s = new();

    protected override void Awake()
    {
        if (inst == null) inst = this;
    }

    public void init()
    {
        for (int i = 0; i < heartIcon_s.Count; i++)
        {
            var icon = heartIcon_s[i];
            if (!icon.Exists()) continue;
            icon.gameObject.SetActive(true);
            Log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "하트 지우기");
            Destroy(icon.gameObject);
        }
        heartIcon_s.Clear();
        _shown.Clear();
    }

    /// <summary>A free icon bound to <paramref name="target"/> (any object whose gauge <paramref name="progress"/> reads).</summary>
    public HeartIcon_Controller? getHeartIcon(Transform target, Func<float> progress)
    {
        HeartIcon_Controller? icon = null;
        foreach (var c in heartIcon_s)
            if (c.Exists() && !c.gameObject.activeSelf) { icon = c; break; }
        if (icon == null)
        {
            if (HeartIcon == null) return null;
            icon = HeartIcon.Instantiate(transform).GetComponent<HeartIcon_Controller>();
            if (icon == null) return null;
            heartIcon_s.Add(icon);
        }
        if (icon.transform is Platform.UI.RectTransform rt) rt.anchoredPosition = new Vector2(OffScreen.X, OffScreen.Y);
        else icon.transform.localPosition = OffScreen;
        icon.gameObject.SetActive(true);
        icon.SetFish(target, progress, this);
        return icon;
    }

    public void OffIcon(GameObject icon) => icon.SetActive(false);

    private readonly Dictionary<GameObject, HeartIcon_Controller> _shown = new();

    /// <summary>A wild fish's gauge was first touched (on) or is full again or tamed (off): its icon is bound or let go.</summary>
    public void Toggle(GameObject fish, bool on)
    {
        if (_shown.Remove(fish, out var old) && old.Exists())
        {
            old.stop_Coroutine();
            old.gameObject.SetActive(false);
        }
        if (!on || fish.GetComponent<Fish_Wild_Moving>() is not { } moving) return;
        var icon = getHeartIcon(fish.transform, moving.getHeartAmount);
        if (icon != null) _shown[fish] = icon;
    }
}
