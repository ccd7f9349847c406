using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>Asks yes/no questions from anywhere: a kept service with its own canvas.</summary>
public sealed class ReconsiderSystem : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/UI_Reconsider";
    public const int CanvasOrder = 500;

    public delegate void YesButton();

    private static readonly RunState<GameObject?> s_me = new("ReconsiderSystem.me");
    public static GameObject? me { get => s_me.Value; set => s_me.Value = value; }
    private static readonly RunState<Lumeno.PopupOpener?> s_PopupOpener = new("ReconsiderSystem.PopupOpener");
    public static Lumeno.PopupOpener? PopupOpener { get => s_PopupOpener.Value; set => s_PopupOpener.Value = value; }

    /// <summary>The service, made on its own kept canvas if the game has none yet.</summary>
    public static ReconsiderSystem EnsureCreated()
    {
        if (me.Exists() && me.GetComponent<ReconsiderSystem>() is { } live) return live;
        var canvas = UIFactory.CreateCanvas("ReconsiderCanvas", null, CanvasOrder);
        var holder = UIFactory.Create(nameof(ReconsiderSystem), canvas.transform);
        holder.FillParent();
        return holder.gameObject.AddComponent<ReconsiderSystem>();
    }

    public const string SceneLayerName = "ShellSceneCanvas";

    /// <summary>The active scene's canvas for the shell's popups that go with their scene (the quit question, the busy
    /// popup), made at the questions' order: above every other canvas of the scene, the tutorial's included, so nothing
    /// covers what the player must read and answer.</summary>
    public static Transform SceneLayer
        => GameObject.Find(SceneLayerName)?.transform ?? UIFactory.CreateCanvas(SceneLayerName, null, CanvasOrder).transform;

    /// <summary>True while a popup of the shell's layers is open or closing: a press then is the popup's, not for what
    /// lies beneath it.</summary>
    public static bool AnyOpen
        => HoldsPopup(me.Exists() ? me!.GetComponentInParent<Canvas>()?.gameObject : null) || HoldsPopup(GameObject.Find(SceneLayerName));

    private static bool HoldsPopup(GameObject? layer) => layer != null && layer.GetComponentInChildren<Lumeno.Popup>() != null;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        me = gameObject;
        if (!PopupOpener.Exists()) PopupOpener = gameObject.AddComponent<Lumeno.PopupOpener>();
        PopupOpener!.popupPrefab ??= Resources.Load<Prefab>(TemplatePath);
        PopupOpener.ParentCanvasUse = true;
    }

    protected override void OnDestroy()
    {
        if (me == gameObject) me = null;
    }

    /// <summary>
    /// Opens a confirmation showing <paramref name="QuestionScripts"/> as given (already localised); yes runs
    /// <paramref name="YesButtonClick"/> after the popup closed. <paramref name="plainText"/> shows markup as typed
    /// (names and other text from players).
    /// </summary>
    public static GameObject? OpenReconsider(string QuestionScripts, YesButton? YesButtonClick, bool plainText = false)
    {
        if (!PopupOpener.Exists()) EnsureCreated();
        var popup = PopupOpener!.OpenPopup();
        var content = popup?.GetComponent<ReconsiderPopup>();
        if (content == null) return popup;
        if (content.QuestionScripts != null) content.QuestionScripts.supportRichText = !plainText;
        content.SetQuestionScripts(QuestionScripts);
        if (YesButtonClick != null) content.YesButton?.onClick.AddListener(() => YesButtonClick());
        return popup;
    }
}
