using Nerilune.Data.User;
using Nerilune.Home.Photo;
using Nerilune.Home.Quests;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Platform.Services.Gallery;

namespace Nerilune.Boot.Walks;

/// <summary>
/// The goal windows and photo mode: an achievement claimed, the third daily quest claimed and its bonus taken, then
/// photo mode switched to a big fish, a photo taken (checked on disk: a PNG that is not blank) and closed.
/// </summary>
public sealed class QuestsWalk : IScriptedWalk
{
    public string Name => "quests";
    public int Pictures => 10;
    public int? SeedHomeFishes => 6;

    private const string TapAchievement = "ACHIEVE_Tap";
    /// <summary>The big fish photo mode switches to.</summary>
    private const string BigFishKey = "BigFish_Manta";
    /// <summary>
    /// Null until Seed has run; CheckSaved counts null as a failed save.
    /// </summary>
    private string? _pictures;

    /// <summary>The reward popup that a claim opens, while it is up.</summary>
    private static GameObject? RewardPopup()
        => EngineObject.FindObjectOfType<Collection.Rewards.ResultRewardUI>() is { } r && r.GetComponent<Shell.Lumeno.Popup>() is { IsClosing: false } ? r.gameObject : null;

    /// <summary>
    /// Does nothing when no reward popup is up. The step that follows waits for RewardPopup() to be
    /// null, so it then passes without a tap.
    /// </summary>
    private static void CloseRewardPopup(SmokeScript s)
    {
        if (RewardPopup()?.transform.Find("Panel/OkButton") is { } ok) s.Tap(ok.gameObject);
    }

    public void Build(SmokeScript s)
    {
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Shell.Loading.IsChanging && SmokeScript.HomeUiShown(), 0.6f, () => Seed(s));
        // The menu's badges light for the seeded goals.
        s.Add("badges", () => Home.CheckAchieveCompletion.inst?.Effect?.activeSelf == true, 0.3f, () =>
        {
            s.Picture("01-home");
            s.Tap(Find(null, "AchievementsButton"));
        });
        s.Add("achievements", () => Window<AchieveUIManager>() != null, 0.7f, () =>
        {
            s.Picture("02-achievements");
            // First throws if the list has no row for this key, so the window must have built its
            // tiles by now.
            var row = Window<AchieveUIManager>()!.AchieveTiles.First(t => t.thisData!.KeyCode == TapAchievement);
            s.Tap(row.GetRewardButton!.gameObject);
        });
        // Reads the stored level and not the window, so the step proves that the claim reached the
        // user data.
        s.Add("achievement claimed", () => UserData.Inst.Achievement.GetAchievement(TapAchievement)!.Level == 2, 0.5f, () =>
        {
            s.Picture("03-achievement-claimed");
            CloseRewardPopup(s);
        });
        s.Add("achievement reward closed", () => RewardPopup() == null, 0.3f, () => s.Tap(Find(Window<AchieveUIManager>(), "CloseButton")));
        s.Add("achievements closed", () => Window<AchieveUIManager>() == null, 0.4f, () => s.Tap(Find(null, "DailyQuestsButton")));
        // The last bonus is not reached yet: a tap on it explains it.
        s.Add("daily quests", () => Window<DailyQuestUIManager>() != null, 0.7f, () => s.Tap(Window<DailyQuestUIManager>()!.LastReward!.CircleTile!.gameObject));
        s.Add("bonus explained", () => Window<DailyQuestUIManager>()!.LastReward!.infoPopup?.Popup?.activeSelf == true, 0.5f, () =>
        {
            s.Picture("04-daily-quests");
            // Index 2 is the quest Seed left at its aim and unclaimed; 0 and 1 are already marked
            // as claimed.
            s.Tap(Window<DailyQuestUIManager>()!.DailyQuestTiles[2].GetRewardButton!.gameObject);
        });
        s.Add("third claimed", () => Window<DailyQuestUIManager>()?.MidReward?.ActiveObject?.activeSelf == true, 0.8f, () =>
        {
            s.Picture("05-third-claimed");
            CloseRewardPopup(s);
        });
        s.Add("third reward closed", () => RewardPopup() == null, 0.3f, () => s.Tap(Window<DailyQuestUIManager>()!.MidReward!.CircleTile!.gameObject));
        // A negative counter marks a bonus as taken, like the -1 that Seed writes for a claimed
        // quest.
        s.Add("bonus", () => Counter("MidReward") < 0, 0.5f, () =>
        {
            s.Picture("06-bonus");
            CloseRewardPopup(s);
        });
        s.Add("bonus reward closed", () => RewardPopup() == null, 0.3f, () => s.Tap(Find(Window<DailyQuestUIManager>(), "CloseButton")));
        s.Add("daily quests closed", () => Window<DailyQuestUIManager>() == null, 0.4f, () => s.Tap(Find(null, "PhotoModeButton")));
        s.Add("photo mode", () => Photo()?.isOnCanvas == true, 2.2f, () =>
        {
            s.Picture("07-photo-mode");
            // The pattern fails on three cases alike: no Impl set, a null result, or
            // NothingBigFish being true. Only a result that reports a big fish lets the walk tap
            // the switch.
            if (CameraCaptureSystem.BigFishModels.Impl?.Invoke() is not { NothingBigFish: false })
                s.Fail("photo mode knows no big fish");
            else s.Tap(Find(Photo(), "ChangeTypeButton"));
        });
        // Leaving the fish target is not enough: the tracked object must also be the look point of
        // the model named BigFishKey, so tracking some other big fish keeps the step waiting.
        s.Add("big fish", () => Photo() is { isFishTarget: false } p && p.FishTracking?.Fish is { } f
            && Collection.BigFishModelingControll.inst?.BigFishModelings.Any(m => m.LookPoint == f && m.Name == BigFishKey) == true, 2f, () =>
        {
            s.Picture("08-big-fish");
            s.Tap(Find(Photo(), "CaptureButton"));
        });
        s.Add("photo taken", () => Shot()?.ResultObject?.activeSelf == true, 0.6f, () =>
        {
            // Checked while the result is still showing, before the tap that closes it.
            CheckSaved(s);
            s.Picture("09-photo-taken");
            s.Tap(Find(Photo(), "CloseResult"));
        });
        // Compares with false explicitly, so a missing Screenshot, which gives null, does not pass
        // for a closed result.
        s.Add("result closed", () => Shot()?.ResultObject?.activeSelf == false, 0.3f, () => s.Tap(Find(Photo(), "CloseButton")));
        // Waits for the home to be usable again, not just for the mode flag: the capture canvas is
        // off and the HUD has faded back to full alpha. A missing HomeHud gives null, which fails
        // the comparison and keeps the step waiting.
        s.Add("photo mode closed", () => Photo() is { isOnCanvas: false, CaptureCanvas.activeSelf: false } && SmokeScript.HomeUiShown()
            && GameObject.Find("HomeHud")?.GetComponent<CanvasGroup>()?.alpha >= 1f, 0.5f, () =>
        {
            s.Picture("10-photo-mode-closed");
            s.Finished = true;
            Application.Quit();
        });
    }

    /// <summary>Claimable rows: an achievement past its first aim, two daily quests claimed and a third done.</summary>
    private void Seed(SmokeScript s)
    {
        // A walk never writes into the player's own pictures: without --pictures-dir its photos go to a fresh folder.
        var app = s.Engine.App;
        if (app.PicturesPath == FolderGallery.DefaultRoot())
        {
            app.PicturesPath = Path.Combine(Path.GetTempPath(), "nerilune-quests-walk-" + Guid.NewGuid().ToString("N"));
            var keeper = new GameObject("QuestsWalkPictures");
            EngineObject.DontDestroyOnLoad(keeper);
            keeper.AddComponent<TemporaryFolder>().Path = app.PicturesPath;
        }
        _pictures = Path.Combine(app.PicturesPath, Screenshot.DefaultAlbum);

        var user = UserData.Inst;
        user.Achievement.SetValue(TapAchievement, user.Achievement.GetAchievement(TapAchievement)!.AimValue() + 40);
        Data.LocalData.Inst.Set_LastDailyQuestTime();
        var quests = user.QuestData;
        for (int i = 0; i < 3 && i < quests.dailyQuests.Count; i++)
            quests.Set_QuestList(quests.dailyQuests[i].KeyCode, i < 2 ? -1 : quests.dailyQuests[i].AimValue);
        // One big fish, so photo mode has both kinds to switch between.
        if (user.BighFish.FindFish(BigFishKey) is not { Level: > 0 }) user.BighFish.Add_BigFish(BigFishKey);
        Collection.BigFishModelingControll.inst?.ReSet_BigFishModelings();
    }

    private void CheckSaved(SmokeScript s)
    {
        var path = Shot()?.LastSavedPath;
        if (path == null || _pictures == null || !path.StartsWith(_pictures, StringComparison.Ordinal) || !File.Exists(path))
        {
            s.Fail($"the photo was not saved in {_pictures}");
            return;
        }
        var picture = PngDecoder.Decode(File.ReadAllBytes(path), out var error);
        if (picture is not { } p) { s.Fail($"the photo {path} is not a readable PNG: {error}"); return; }
        // Without a window nothing is drawn, so the photo is of an empty canvas.
        if (!s.Draws) return;
        var colours = new HashSet<int>();
        for (int i = 0; i < p.rgba.Length && colours.Count < 64; i += 4 * 97)
            colours.Add(p.rgba[i] << 16 | p.rgba[i + 1] << 8 | p.rgba[i + 2]);
        if (colours.Count < 16) { s.Fail($"the photo {path} is blank ({colours.Count} colours)"); return; }
        Log.Info($"Smoke: the photo {path} is {p.width} x {p.height} with many colours.");
    }

    private static int Counter(string key) => DailyQuestTile.Counter(UserData.Inst.QuestData, key);

    /// <summary>
    /// A window whose popup is closing counts as gone, so a "closed" step can pass before the
    /// object is destroyed. A component without a Popup beside it is returned as found.
    /// </summary>
    private static T? Window<T>() where T : Component
    {
        var w = EngineObject.FindObjectOfType<T>();
        var popup = w?.GetComponent<Shell.Lumeno.Popup>();
        return popup != null && popup.IsClosing ? null : w;
    }

    private static CameraCaptureSystem? Photo() => EngineObject.FindObjectOfType<CameraCaptureSystem>();
    /// <summary>
    /// Passing true includes inactive children, so the component is found even while its object is
    /// hidden.
    /// </summary>
    private static Screenshot? Shot() => Photo()?.CaptureCanvas?.GetComponentInChildren<Screenshot>(true);

    /// <summary>An object by name under <paramref name="root"/> (or anywhere); a walk that cannot find it fails.</summary>
    private static GameObject Find(Component? root, string name)
    {
        // Inactive children are searched too. A null root, such as a window that is not open,
        // falls back to a search by name alone.
        var found = root != null
            ? root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.name == name)?.gameObject
            : GameObject.Find(name);
        return found ?? throw new InvalidOperationException($"no {name} to tap");
    }

    /// <summary>Removes the walk's own pictures folder when the run ends, however the walk ended.</summary>
    private sealed class TemporaryFolder : Behaviour
    {
        public string? Path;

        protected override void OnApplicationQuit()
        {
            if (Path == null || !Directory.Exists(Path)) return;
            try { Directory.Delete(Path, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The walk's pictures folder {Path} could not be removed: {e.Message}"); }
        }
    }
}
