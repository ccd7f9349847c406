using System.Collections;
using Nerilune.Data;
using Nerilune.Home.Hud;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Sound;

namespace Nerilune.Shell.Settings;

/// <summary>
/// The settings popup of the home: language, music and effect volumes (heard at once, kept when the popup closes),
/// the push switch, the version, the social-login link and the cloud upload with its progress page. The close is
/// refused while the back key is locked (the upload) or a language reload runs.
/// </summary>
public sealed class SettingUI : Behaviour
{
    public const float UploadEndHold = 0.5f;

    public Toggle[] Langauagetoggles = Array.Empty<Toggle>();
    public Slider? BGM_Slider, Effect_Slider;
    public AudioMixer? audioMixer;
    /// <summary>[0] shown while push messages are on, [1] while they are off.</summary>
    public GameObject[] PushButtonObjects = Array.Empty<GameObject>();
    public Text? Version;
    /// <summary>The running language reload, or null.</summary>
    public Routine? ResetLanguage_Co;
    public GameObject? LoadingPage;
    public Text? LoadingStatus;
    /// <summary>The running cloud upload, or null.</summary>
    public Routine? SaveCo;

    private bool _uploadHoldsLock;

    public bool IsReloading => ResetLanguage_Co is { IsDone: false };
    public bool IsUploading => SaveCo is { IsDone: false };

    /// <summary>Puts the settings button into the home's side column.</summary>
    public static void Install() => HomeMenu.Register(HomeMenuWindow.Settings, () => Open());

    /// <summary>Opens the popup on the scene's "Canvas"; an open one is returned instead of a second.</summary>
    public static SettingUI? Open()
    {
        var open = FindObjectOfType<SettingUI>();
        if (open != null && open.GetComponent<Popup>() is { IsClosing: false }) return open;
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) { Log.Warning("The settings need a canvas; none is loaded."); return null; }
        var holder = canvas.transform.Find(SettingsTemplate.OpenerName)?.gameObject;
        if (holder == null)
        {
            holder = UIFactory.Create(SettingsTemplate.OpenerName, canvas.transform).gameObject;
            var made = holder.AddComponent<PopupOpener>();
            made.ParentCanvasUse = true;
            made.popupPrefab = SettingsTemplate.Template;
        }
        return holder.GetComponent<PopupOpener>()!.OpenPopup()?.GetComponent<SettingUI>();
    }

    protected override void Start() => initUI();

    public void initUI()
    {
        audioMixer ??= SoundManager.Inst()?.audioMixer ?? AudioSystem.Current.Mixer;
        int language = LocalData.Inst.Get_LanguageNumber();
        if (language < Langauagetoggles.Length && Langauagetoggles[language].Exists())
            Langauagetoggles[language].SetIsOnWithoutNotify(true);
        var local = LocalData.Inst;
        BGM_Slider?.SetValueWithoutNotify(local.Load_BGMVoluem());
        Effect_Slider?.SetValueWithoutNotify(local.Load_EffectVoluem());
        ChangeBGMVolume();
        ChangeFXVolume();
        Set_PushEnableSwitch();
        if (Version.Exists()) Version!.text = Application.version;
        if (LoadingPage.Exists()) LoadingPage!.SetActive(false);
    }

    public void ChangeBGMVolume()
    {
        if (BGM_Slider != null) audioMixer?.SetFloat(AudioMixer.BgmGroup, SoundManager.GetVoluem(BGM_Slider.value));
    }

    public void ChangeFXVolume()
    {
        if (Effect_Slider != null) audioMixer?.SetFloat(AudioMixer.FxGroup, SoundManager.GetVoluem(Effect_Slider.value));
    }

    /// <summary>Stores the language at once and reloads every text of the game.</summary>
    public void ChangeLanguage(int num)
        => ResetLanguage_Co = LanguageChange.Start(this, num, ResetLanguage_Co, done => { if (ResetLanguage_Co == done) ResetLanguage_Co = null; });

    public void Set_PushEnableSwitch()
    {
        bool on = LocalData.Inst.Get_PushEnable();
        if (PushButtonObjects.Length > 0 && PushButtonObjects[0].Exists()) PushButtonObjects[0].SetActive(on);
        if (PushButtonObjects.Length > 1 && PushButtonObjects[1].Exists()) PushButtonObjects[1].SetActive(!on);
    }

    /// <summary>Flips the stored push flag and applies it, unless push messaging is not ready: then only the flag is
    /// kept, for the next start.</summary>
    public void Change_TokenRegistrationOnInitEnabled()
    {
        LocalData.Inst.Change_PushEnable();
        var push = FireBaseMessage.inst;
        if (push != null && push.IsReady) push.initSetting();
        else Log.Info("Push messaging is not ready; the switch is kept for the next start.");
        Set_PushEnableSwitch();
    }

    public const float SocialInitWait = 10f;

    public void LoginFacebook()
    {
        var social = FindObjectOfType<PlayfabFacebookLogin>();
        if (social == null) { Log.Warning("No social login is running; the link is not available."); return; }
        social.init();
        // The client answers its start-up later: a login asked for before that would fail on the first tap.
        if (Services.SocialLogin.IsInitialized) social.OnFacebookInitialized();
        else StartCoroutine(LoginOnceInitialised(social));
    }

    private static IEnumerator LoginOnceInitialised(PlayfabFacebookLogin social)
    {
        // Unscaled: the social client's screens stop game time while they show.
        float waited = 0f;
        while (!Services.SocialLogin.IsInitialized && waited < SocialInitWait)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        if (!social.Exists()) yield break;
        if (Services.SocialLogin.IsInitialized) social.OnFacebookInitialized();
        else Log.Warning("The social login client did not start; the account was not linked.");
    }

    /// <summary>Keeps the volumes and closes, unless the back key is locked or a language reload runs.</summary>
    public void Close()
    {
        if (EscButtonEvent.Inst().Lock || IsReloading) return;
        LocalData.Inst.Set_BGMVolume(BGM_Slider?.value ?? LocalData.Inst.BGMVolume);
        LocalData.Inst.Set_EffectVolume(Effect_Slider?.value ?? LocalData.Inst.EffectVolume);
        GetComponentInParent<Popup>()?.Close();
    }

    // ---- the cloud upload ----

    public void CloudSave()
    {
        if (EscButtonEvent.Inst().Lock) return;
        if (SaveCo != null) StopCoroutine(SaveCo);
        SaveCo = StartCoroutine(SendSaveData());
    }

    /// <summary>There is no cloud download.</summary>
    public void CloudLoad() { }

    public IEnumerator SendSaveData()
    {
        if (LoadingPage.Exists()) LoadingPage!.SetActive(true);
        SetStatus(CloudUpload.StartStatus);
        EscButtonEvent.Inst().Lock = true;
        _uploadHoldsLock = true;
        int failed = 0;
        yield return CloudUpload.Run(SetStatus, f => failed = f);
        SetStatus(CloudUpload.EndStatus(failed));
        yield return new WaitForSeconds(UploadEndHold);
        ReleaseLock();
        if (LoadingPage.Exists()) LoadingPage!.SetActive(false);
    }

    private void SetStatus(string status)
    {
        Log.Info(status);
        if (LoadingStatus.Exists()) LoadingStatus!.text = status;
    }

    private void ReleaseLock()
    {
        if (!_uploadHoldsLock) return;
        _uploadHoldsLock = false;
        if (EscButtonEvent.Current is { } esc) esc.Lock = false;
    }

    // A popup taken away mid-upload (a scene change) must not leave the back key dead.
    protected override void OnDestroy() => ReleaseLock();
}
