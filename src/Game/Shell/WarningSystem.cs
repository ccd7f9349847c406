/*
 * Puts short messages on screen as toast bars. The two static entry points settle the text and
 * hand it to Show, which gets the service from EnsureCreated, clones the bar template into the
 * Bars column and starts the bar's countdown through setMessage. The service object and the
 * template sit in static run state filled by Awake, so callers need no reference to either.
 */
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>Short warnings (toasts) from anywhere: a kept service with its own canvas, above the windows.</summary>
public sealed class WarningSystem : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/UI_WarningBar";
    public const string MissSound = "Miss";
    public const int CanvasOrder = 900;

    private static readonly RunState<GameObject?> s_me = new("WarningSystem.me");
    public static GameObject? me { get => s_me.Value; set => s_me.Value = value; }
    private static readonly RunState<Prefab?> s_UISample = new("WarningSystem.UISample");
    public static Prefab? UISample { get => s_UISample.Value; set => s_UISample.Value = value; }

    /// <summary>Where the bars go: a column under the top of the screen.</summary>
    public RectTransform? Bars;

    /// <summary>The service, made on its own kept canvas if the game has none yet.</summary>
    public static WarningSystem EnsureCreated()
    {
        // A stored object that has been destroyed, or that carries no WarningSystem, falls through
        // and a new service is built.
        if (me.Exists() && me.GetComponent<WarningSystem>() is { } live) return live;
        var canvas = UIFactory.CreateCanvas(nameof(WarningSystem), null, CanvasOrder);
        var service = canvas.gameObject.AddComponent<WarningSystem>();
        var bars = UIFactory.Create("Bars", canvas.transform);
        // The anchors span the full top edge and the pivot is at the top, so the strip is as wide
        // as the canvas, starts 120 units below its top and reaches down 600.
        bars.anchorMin = new System.Numerics.Vector2(0, 1);
        bars.anchorMax = new System.Numerics.Vector2(1, 1);
        bars.pivot = new System.Numerics.Vector2(0.5f, 1);
        bars.sizeDelta = new System.Numerics.Vector2(0, 600);
        bars.anchoredPosition = new System.Numerics.Vector2(0, -120);
        var column = bars.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 14;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childControlWidth = false;
        column.childControlHeight = false;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;
        service.Bars = bars;
        return service;
    }

    protected override void Awake()
    {
        UISample = Resources.Load<Prefab>(TemplatePath);
        DontDestroyOnLoad(gameObject);
        me = gameObject;
        ShellSound.Load(MissSound);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a late destroy can't wipe out a
        // newer service.
        if (me == gameObject) me = null;
    }

    /// <summary>Shows the text of <paramref name="MessageKey"/> for <paramref name="CountTime"/> seconds.</summary>
    public static WarniningUI? On_Message(string MessageKey, float CountTime)
        => Show(LanguageSpecificScriptsTable.GetString(MessageKey), CountTime);

    /// <summary>Shows <paramref name="MessageKey"/> as it is, with no look-up.</summary>
    public static WarniningUI? On_Message_NoneKey(string MessageKey, float CountTime) => Show(MessageKey ?? "", CountTime);

    private static WarniningUI? Show(string text, float seconds)
    {
        // Must come before UISample is read, because the service's Awake loads it.
        var service = EnsureCreated();
        if (UISample == null) { Log.Warning($"No toast template at {TemplatePath}."); return null; }
        // Without a live Bars column the bar hangs directly under the service.
        var parent = service.Bars.Exists() ? service.Bars.transform : service.transform;
        var bar = UISample.Instantiate(parent).GetComponent<WarniningUI>();
        bar?.setMessage(text, seconds);
        ShellSound.Play(MissSound);
        return bar;
    }
}
