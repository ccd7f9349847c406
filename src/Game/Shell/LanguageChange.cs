using System.Collections;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Shell;

/// <summary>
/// The language change shared by the first-run language choice and the settings popup: store the index, then
/// reload every language-dependent table and record, one step a frame.
/// </summary>
public static class LanguageChange
{
    /// <summary>Korean; also what an index outside the known languages reads as.</summary>
    public const int Korean = 0;
    public const int English = 1;
    public const int Count = 2;

    /// <summary>The index as a language: anything outside 0..1 is Korean.</summary>
    public static int Normalize(int index) => index is >= 0 and < Count ? index : Korean;

    /// <summary>
    /// Stores <paramref name="num"/>, stops a reload still running on <paramref name="owner"/> and starts a new one.
    /// Returns the new reload; <paramref name="finished"/> is called when it ends, however it ends.
    /// </summary>
    public static Routine Start(Behaviour owner, int num, Routine? running, Action<Routine> finished)
    {
        num = Normalize(num);
        LocalData.Inst.Set_LanguageNumber(num);
        Log.Info(num.ToString(CultureInfo.InvariantCulture) + "언어변경");
        if (running != null) owner.StopCoroutine(running);
        Routine? self = null;
        self = owner.StartCoroutine(Reload(() => { if (self != null) finished(self); }));
        return self;
    }

    /// <summary>The reload: it waits a frame, then takes one step a frame and ends eight frames after it began.</summary>
    public static IEnumerator Reload(Action? finished = null)
    {
        try
        {
            yield return null;
            var labels = EngineObject.FindObjectsOfType<ChangeTextUI_ToSelectedLanguage>();
            yield return null;
            LanguageSpecificScriptsTable.LoadScript();
            // A label may have gone with its window (or its scene) since it was collected.
            foreach (var label in labels)
                if (label.Exists()) label.ResetText();
            yield return null;
            GameTermDefinition.Inst.initExcelData();
            FriendFish_BasicData_Manager.Inst.ResetLanguage();
            yield return null;
            var fishes = UserData.Inst.GetFriendFishArry();
            yield return null;
            foreach (var fish in fishes) fish.Reset_FriendFish_Basic_Data();
            yield return null;
            UserData.Inst.BighFish.ResetLanguage();
            yield return null;
            UserData.Inst.Achievement.LoadData();
            UserData.Inst.QuestData.LoadData();
            yield return null;
        }
        finally
        {
            // Cleared whatever happened on the way, so a window waiting for the reload never waits for ever.
            finished?.Invoke();
        }
    }
}
