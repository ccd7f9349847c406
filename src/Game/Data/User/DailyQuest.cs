/*
 * Exposes the inherited Aim as AimValue and passes it to InfoWith for the quest's text.
 */
namespace Nerilune.Data.User;

/// <summary>A row of sheet "DailyQuest".</summary>
public sealed class DailyQuest : GoalRow
{
    public int AimValue => Aim;

    public DailyQuest(Excel_format.Attribute row) : base(row) { }

    public string Get_Info() => InfoWith(AimValue);
}
