using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Stage.Data;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Select;

namespace Nerilune.Stage;

/// <summary>
/// The stored theme and difficulty as the stage reads them. A choice the player could not have made (a theme with no
/// waves, a theme or difficulty still locked, a difficulty out of 0 to 2: a damaged or hand-edited save) reads as the
/// nearest open one: the highest open theme below it, on its highest open difficulty up to the stored one. Theme 1 on
/// Easy is always open.
/// </summary>
public static class StageChoice
{
    public static int Theme => Resolve().Theme;

    public static int Level => Resolve().Level;

    public static (int Theme, int Level) Resolve()
    {
        var stored = UserData.Inst.ThemaData;
        int theme = stored.SelectThema, level = stored.SelectThemaLevel;
        if (!Playable(theme, 0))
        {
            int top = StageSheetCheck.Available ? WildFishesGroup_BasicData_Manager.Inst.Sheet.list.Select(r => r.Int(0)).DefaultIfEmpty(1).Max() : 1;
            theme = Math.Min(theme, top);
            while (theme > 1 && !Playable(theme, 0)) theme--;
            if (theme < 1) theme = 1;
        }
        level = Math.Clamp(level, 0, 2);
        while (level > 0 && !Playable(theme, level)) level--;
        return (theme, level);
    }

    private static bool Playable(int theme, int level) => HasWaves(theme) && MapLevelSelectiingButton.IsOpen(theme, level);

    public static bool HasWaves(int theme) => StageSheetCheck.Available && WildFishesGroup_BasicData_Manager.Inst.Sheet.list.Any(r => r.Int(0) == theme);
}
