using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Stage.Data;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;

namespace Nerilune.Stage;

/// <summary>
/// The stored theme and difficulty as the stage reads them: a damaged save (a theme with no waves, a difficulty out
/// of 0 to 2) falls back to theme 1 on Easy instead of a stage with no first wave.
/// </summary>
public static class StageChoice
{
    public static int Theme
    {
        get
        {
            int t = UserData.Inst.ThemaData.SelectThema;
            return HasWaves(t) ? t : 1;
        }
    }

    public static int Level
    {
        get
        {
            int l = UserData.Inst.ThemaData.SelectThemaLevel;
            return l is >= 0 and <= 2 && HasWaves(UserData.Inst.ThemaData.SelectThema) ? l : 0;
        }
    }

    public static bool HasWaves(int theme) => StageSheetCheck.Available && WildFishesGroup_BasicData_Manager.Inst.Sheet.list.Any(r => r.Int(0) == theme);
}
