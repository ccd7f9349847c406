using System.Numerics;
using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Tests.Data;

namespace Nerilune.Tests.Shell;

/// <summary>
/// A headless game with the shell: fixture sheets (a small text table in Korean and English), the shell's
/// templates, the loading scene, a home and a stage scene, the run's services, and a record of the effects played.
/// </summary>
public sealed class ShellTestBed : IDisposable
{
    public const string Home = SceneNames.Home;
    public const string Stage = SceneNames.Stage;

    public readonly DataTestBed Data;
    public HeadlessHost Host => Data.Host;
    public Engine Engine => Host.Engine;
    public readonly List<string> Sounds = new();

    public static readonly (string key, string ko, string en)[] Texts =
    {
        ("A", "가", "x"), ("A", "두번째", "second"), ("B", "줄1\\n줄2", "l1\\nl2"), ("Tab", "a\\tb", "a\\tb"),
        ("ApplicationQuit", "종료할까요?", "Quit?"), ("Yes", "네", "Yes"), ("No", "아니요", "No"),
        ("NeedMoreMoney", "하트가 부족해요", "Not enough hearts"), ("Loading_Wait", "잠시만요", "Please wait"),
        ("Title", "제목", "Title"), ("SaveNotWritten", "저장 안 됨", "Not saved"),
    };

    public ShellTestBed(bool withServices = true)
    {
        Data = new DataTestBed();
        Engine.App.DataPath = Data.Root;
        Data.Sheet("ScriptsTable", "s0\ts1",
            Texts.Select(t => t.key + "\t" + t.ko), Texts.Select(t => t.key + "\t" + t.en));
        ShellTemplates.Register();
        Engine.Scenes.Register(SceneNames.Loading, LoadingCover.BuildScene);
        Engine.Scenes.Register(Home, PlaceholderScenes.Home);
        Engine.Scenes.Register(Stage, PlaceholderScenes.Stage);
        Engine.Scenes.LoadNow(Home);
        if (withServices) ShellServices.EnsureCreated();
        // The effects are recorded here in place of the sound service's.
        ShellSound.PlayFx.Clear();
        ShellSound.PlayFx.Fill(n => Sounds.Add(n));
        Host.Step();
    }

    public void Dispose()
    {
        Data.Dispose();
    }

    public EscButtonEvent Esc => EscButtonEvent.Inst();
    public int Handlers => Esc.escEvents.Count;
    public int Plays(string sound) => Sounds.Count(s => s == sound);

    /// <summary>The scene's "Canvas".</summary>
    public Canvas SceneCanvas => GameObject.Find("Canvas")!.GetComponent<Canvas>()!;

    /// <summary>Steps frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>Taps the centre of a UI object (canvas pixels are screen pixels).</summary>
    public void Tap(Component target)
    {
        Canvas.ForceUpdateCanvases();
        Host.Tap(((RectTransform)target.transform).CanvasRect().center);
    }

    /// <summary>A tap somewhere with no UI under it (for the toast's "any press").</summary>
    public void TapAnywhere() => Host.Tap(new Vector2(20, 20));

    public void HoldBack() => Host.KeyDown(KeyCode.Escape);
    public void ReleaseBack() => Host.KeyUp(KeyCode.Escape);

    /// <summary>The home's models, which popups switch off.</summary>
    public GameObject Decor => EngineObject.FindObjectOfType<RenderingControll>()!.Off_Enable_GameObjects![0];

    public static string Text(GameObject popup) => popup.GetComponent<ReconsiderPopup>()!.QuestionScripts!.text;

    /// <summary>A popup template whose close button (made by <paramref name="makeClose"/>) is its back-key handler.</summary>
    public static Prefab PopupWith(Func<Transform, Nerilune.Shell.Lumeno.Popup, GameObject> makeClose, float destroyTime = 0.5f, bool popOnClick = true)
        => PopupKit.Template("TestPopup", root =>
        {
            var popup = PopupKit.Frame(root, null, destroyTime);
            var close = makeClose(root.transform, popup);
            close.name = "Close";
            close.AddComponent<EscButtonApply>().PopOnClick = popOnClick;
        });

    /// <summary>A popup template with a plain close button.</summary>
    public static Prefab ClosablePopup(float destroyTime = 0.5f) => PopupWith((parent, popup) =>
    {
        var close = UiKit.PillButton("Close", parent, "No", UiStyle.ButtonSize, Vector2.Zero, UiStyle.Slate);
        close.onClick.AddListener(popup.Close);
        return close.gameObject;
    }, destroyTime);

    /// <summary>An opener under the scene's canvas for a template.</summary>
    public Nerilune.Shell.Lumeno.PopupOpener Opener(Prefab template)
    {
        var holder = UIFactory.Create("Opener", SceneCanvas.transform).gameObject;
        var opener = holder.AddComponent<Nerilune.Shell.Lumeno.PopupOpener>();
        opener.popupPrefab = template;
        return opener;
    }
}
