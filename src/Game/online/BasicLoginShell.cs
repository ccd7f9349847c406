using System.Numerics;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online;

/// <summary>
/// The login's shell calls done directly on the platform, for as long as the shell's own services are not plugged
/// in: texts from the "ScriptsTable" sheet, the language stored in the save, a direct scene change, and small
/// layers of its own for the busy popup, toasts, the confirmation and the warning.
/// </summary>
public class BasicLoginShell : ILoginShell
{
    public const string TextSheet = "ScriptsTable";

    private AsyncOperation? _sceneChange;
    private Excel_format? _texts;
    private bool _noTextsLogged;
    private GameObject? _busy;

    public bool BusyOpen => _busy.Exists();

    public virtual void OpenBusy()
    {
        if (BusyOpen) return;
        var layer = LoginStyle.Overlay("LoadingPopup", LoginStyle.TopOrder, LoginStyle.Dim);
        var spinner = UIFactory.Create<BusySpinner>("Spinner", layer);
        spinner.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 160), Vector2.Zero);
        _busy = layer.gameObject;
    }

    public virtual void CloseBusy()
    {
        if (BusyOpen) EngineObject.Destroy(_busy);
        _busy = null;
    }

    public virtual void Toast(string key, float seconds)
    {
        var canvas = UIFactory.CreateCanvas("WarningBar", null, LoginStyle.TopOrder + 50);
        var bar = UIFactory.Create<Image>("Bar", canvas.transform);
        bar.rectTransform.Place(new Vector2(0.5f, 0.16f), new Vector2(620, 96), Vector2.Zero);
        bar.color = LoginStyle.Ink.WithAlpha(0.92f);
        bar.cornerRadius = 48;
        bar.raycastTarget = false;
        var text = LoginStyle.Label("WarningMessage", bar.transform, Text(key), 30, LoginStyle.Pearl, new Vector2(0.5f, 0.5f), new Vector2(580, 90));
        text.supportRichText = false;
        EngineObject.Destroy(canvas.gameObject, seconds);
    }

    public virtual void Confirm(string question, Action onYes)
    {
        var layer = LoginStyle.Overlay("UI_Reconsider", LoginStyle.TopOrder - 50, LoginStyle.Dim);
        var card = LoginStyle.Card(layer, new Vector2(620, 380));
        var text = LoginStyle.Label("QuestionScripts", card, question, 34, LoginStyle.Ink, new Vector2(0.5f, 0.66f), new Vector2(560, 170));
        // A typed nickname is shown as it stands, markup and all.
        text.supportRichText = false;
        var no = LoginStyle.Button("NoButton", card, "No", LoginStyle.Coral, new Vector2(0.28f, 0.2f), new Vector2(230, 86));
        var yes = LoginStyle.Button("YesButton", card, "Yes", LoginStyle.Lagoon, new Vector2(0.72f, 0.2f), new Vector2(230, 86));
        no.onClick.AddListener(() => EngineObject.Destroy(layer.gameObject));
        yes.onClick.AddListener(() =>
        {
            if (layer.IsDestroyed) return;
            EngineObject.Destroy(layer.gameObject);
            onYes();
        });
    }

    public virtual void OpenWarningPopup()
    {
        var layer = LoginStyle.Overlay("UI_Warning", LoginStyle.TopOrder - 40, LoginStyle.Dim);
        var card = LoginStyle.Card(layer, new Vector2(420, 320));
        LoginStyle.Label("Mark", card, "!", 110, LoginStyle.Coral, new Vector2(0.5f, 0.64f), new Vector2(200, 150)).fontStyle = FontStyle.Bold;
        LoginStyle.Button("OkButton", card, "OK", LoginStyle.Lagoon, new Vector2(0.5f, 0.2f), new Vector2(220, 84))
            .onClick.AddListener(() => EngineObject.Destroy(layer.gameObject));
    }

    public virtual void OpenNicknamePopup()
    {
        if (EngineObject.FindObjectOfType<NewUserName>() != null) return;
        NewUserName.Open();
    }

    public virtual void CloseNicknamePopup()
    {
        var popup = EngineObject.FindObjectOfType<NewUserName>();
        if (popup != null) EngineObject.Destroy(popup.gameObject);
    }

    public virtual void PlayMusic(string track) => Log.Info("Music: " + track);

    /// <summary>A second change while one runs is ignored.</summary>
    public virtual void ChangeScene(string scene)
    {
        if (_sceneChange is { isDone: false }) return;
        _sceneChange = SceneManager.LoadSceneAsync(scene);
    }

    public virtual void LoadTexts()
    {
        var sheets = ExcelDataManager.Inst;
        _texts = sheets.HasSheet(TextSheet) ? sheets.getData(TextSheet) : null;
        if (_texts == null && !_noTextsLogged) Log.Warning($"The text sheet {TextSheet} is not listed; texts show their keys.");
        _noTextsLogged |= _texts == null;
    }

    /// <summary>The text of <paramref name="key"/>; the key itself when no row holds it, so a missing text shows.</summary>
    public virtual string Text(string key)
    {
        if (_texts == null) LoadTexts();
        foreach (var row in _texts?.list ?? [])
            if (string.Equals(row.Text(0), key, StringComparison.Ordinal)) return row.Text(1);
        return key;
    }

    public virtual void ChangeLanguage(GameObject loginObject, int index)
    {
        LocalData.Inst.Set_LanguageNumber(index);
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "언어변경");
        LoadTexts();
    }
}

/// <summary>Eight pearls turning in a ring: the busy popup's sign of life.</summary>
public sealed class BusySpinner : Graphic
{
    protected override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var r = g.DeviceRect;
        float radius = MathF.Min(r.width, r.height) * 0.38f;
        float turn = Time.unscaledTime * 1.6f;
        for (int i = 0; i < 8; i++)
        {
            float a = turn + i * MathF.Tau / 8;
            var p = r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            ctx.Device.FillCircle(p, 9f + i * 1.2f, FinalColor(ctx, LoginStyle.Pearl.WithAlpha(0.25f + i * 0.09f)));
        }
    }
}
