namespace Nerilune.Data;

/// <summary>The account and the device settings: tutorial step, login, nickname, language, volumes, push, sort keys.</summary>
public sealed partial class LocalData
{
    // ---- account and settings ----

    public int Get_TutorialStep() => SecurePrefs.GetInt(TutorialStep_string, 0);
    public void Set_TutorialStep(int step) => SecurePrefs.SetInt(TutorialStep_string, step);

    /// <summary>Saves the login type (as type + "_key") and the token under that key.</summary>
    public void Set_UserToken(string type, string token)
    {
        var key = type + "_key";
        SecurePrefs.SetString(UserLoginType_string, key);
        SecurePrefs.SetString(key, token);
    }

    public string Get_UserLoginType() => SecurePrefs.GetString(UserLoginType_string, "");

    public string Get_UserToken()
    {
        var key = Get_UserLoginType();
        return key.Length == 0 ? "" : SecurePrefs.GetString(key, "");
    }

    public string Get_Nickname() => SecurePrefs.GetString(Nickname_string, "");
    public void Set_Nickname(string name) => SecurePrefs.SetString(Nickname_string, name);

    /// <summary>The language index (0 Korean, 1 English), read once and cached; a value out of range reads as Korean.</summary>
    public int Get_LanguageNumber()
    {
        if (!GetLanguageNumberCheck)
        {
            LanguageNumber = ValidLanguage(SecurePrefs.GetInt(LanguageNumber_string, 0));
            GetLanguageNumberCheck = true;
        }
        return LanguageNumber;
    }

    private static int ValidLanguage(int n) => n is 0 or 1 ? n : 0;

    public void Set_LanguageNumber(int number)
    {
        SecurePrefs.SetInt(LanguageNumber_string, number);
        LanguageNumber = ValidLanguage(number);
        GetLanguageNumberCheck = true;
    }

    /// <summary>The stored music volume; one outside 0..1 (or not a number) reads as the default, full volume.</summary>
    public float Load_BGMVoluem() => BGMVolume = ValidVolume(SecurePrefs.GetFloat(BGMVolume_string, 1f));
    public void Set_BGMVolume(float volume) { BGMVolume = volume; SecurePrefs.SetFloat(BGMVolume_string, volume); }
    public float Load_EffectVoluem() => EffectVolume = ValidVolume(SecurePrefs.GetFloat(EffectVolume_string, 1f));

    private static float ValidVolume(float v) => v is >= 0f and <= 1f ? v : 1f;
    public void Set_EffectVolume(float volume) { EffectVolume = volume; SecurePrefs.SetFloat(EffectVolume_string, volume); }

    public bool Get_PushEnable() => SecurePrefs.GetInt(PushEnable_string, 1) == 1;

    /// <summary>Turns push on when it is off and off otherwise; returns whether it is now on.</summary>
    public bool Change_PushEnable()
    {
        int next = SecurePrefs.GetInt(PushEnable_string, 1) <= 0 ? 1 : 0;
        SecurePrefs.SetInt(PushEnable_string, next);
        return next == 1;
    }

    public int Get_AdWhaleTimeCount() => SecurePrefs.GetInt(AdWhaleTimeCount_string, 0);
    public void Set_AdWhaleTimeCount(int count) => SecurePrefs.SetInt(AdWhaleTimeCount_string, count);

    public string Get_SortKey(string inventory) => SecurePrefs.GetString(SortKey_string + inventory, SortKey_Defalut);
    public void Set_SortKey(string inventory, string key) => SecurePrefs.SetString(SortKey_string + inventory, key);
}
