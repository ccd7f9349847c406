using System.Collections;
using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Photo;

/// <summary>
/// Photo mode's capture button: the 3D view at the window's full size (no UI) saved as PNG into the user's pictures,
/// album "Nerilune", then shown in the result view. A saved photo counts for the daily quest "DQUEST_CAPTURE".
/// </summary>
public sealed class Screenshot : Behaviour
{
    public const string DefaultAlbum = "Nerilune";
    public const string QuestKey = "DQUEST_CAPTURE";
    public const string NoPermissionKey = "NonPermissionExternalStorageWrite";
    public const float NoPermissionToastTime = 3f;
    public const float ResultDelay = 0.3f;

    public GameObject? ResultObject;
    public bool isCoroutinePlaying;
    public string albumName = DefaultAlbum;
    public Image? panel;
    public PixelTexture? ss;
    /// <summary>Where the last photo was saved.</summary>
    public string? LastSavedPath;

    /// <summary>"Screenshot_" + the local time as dd-MM-yyyy-HH-mm-ss + "{0}.png"; the gallery fills the placeholder.</summary>
    public static string FileName(DateTime local)
        => "Screenshot_" + local.ToString("dd-MM-yyyy-HH-mm-ss", CultureInfo.InvariantCulture) + "{0}.png";

    /// <summary>Every platform this game runs on may save pictures; a phone would ask for its permission here.</summary>
    public static bool MayCapture => Application.platform is RuntimePlatform.Desktop or RuntimePlatform.Headless;

    public void Capture_Button()
    {
        if (!MayCapture)
        {
            WarningSystem.On_Message(NoPermissionKey, NoPermissionToastTime);
            return;
        }
        if (isCoroutinePlaying) return;
        StartCoroutine(captureScreenshot());
    }

    private IEnumerator captureScreenshot()
    {
        isCoroutinePlaying = true;
        yield return new WaitForEndOfFrame();
        int w = Math.Max(1, Screen.pixelWidth), h = Math.Max(1, Screen.pixelHeight);
        var picture = ScreenShot.Inst().ScreenShotTexture2D(w, h);
        ServiceResult<string> saved;
        try { saved = Services.Gallery.SavePicture(PngEncoder.Encode(w, h, picture.Pixels), albumName, FileName(Clock.Now)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = ServiceResult<string>.Failure(ServiceErrorCode.StorageError, e.Message);
        }
        if (!saved.Ok)
        {
            // Nothing was kept, so nothing counts: the player is told and can try again.
            Log.Warning("The photo could not be saved: " + saved.Error);
            WarningSystem.On_Message(NoPermissionKey, NoPermissionToastTime);
            isCoroutinePlaying = false;
            yield break;
        }
        LastSavedPath = saved.Value;
        Log.Info("Photo saved to " + saved.Value);
        ss = picture;
        UserData.Inst.QuestData.Add_QuestList(QuestKey, 1);
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        yield return new WaitForSecondsRealtime(ResultDelay);
        if (ResultObject.Exists()) ResultObject!.SetActive(true);
        if (panel.Exists())
        {
            panel!.sprite = Sprite.Create(picture);
            panel.gameObject.SetActive(true);
        }
        isCoroutinePlaying = false;
    }

    // Photo mode closing switches this off and stops a capture midway; the button must work again next time.
    protected override void OnDisable() => isCoroutinePlaying = false;

    /// <summary>Hides the result view and lets the picture go.</summary>
    public void Close()
    {
        if (ResultObject.Exists()) ResultObject!.SetActive(false);
        if (panel.Exists()) panel!.sprite = null;
        ss = null;
    }

    /// <summary>A picture stored in a file, or null when there is none (or it cannot be read).</summary>
    public static PixelTexture? GetScreenshotImage(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var decoded = PngDecoder.Decode(File.ReadAllBytes(path), out _);
            return decoded is { } d ? new PixelTexture(d.width, d.height, d.rgba) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
