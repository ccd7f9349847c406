/*
 * Looks up a grade's colour in the shared data; 0 to 4 are accepted, and 5 throws before any
 * colours are loaded.
 */
using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>The grade colours by grade.</summary>
public static class GradeSystem
{
    public static GameSystemData Data => GameSystemData.GetData();

    public static Color GradeColor(int grade)
        => grade >= 0 && grade < GameSystemData.Count
            ? Data.GradeColor[grade]
            : throw new GameDataException($"Grade {grade} has no colour (grades are 0 to {GameSystemData.Count - 1}).");
}
