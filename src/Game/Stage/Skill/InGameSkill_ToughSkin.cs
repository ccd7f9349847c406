using Nerilune.Platform;

namespace Nerilune.Stage.Skill;

/// <summary>A skill that so far only reports that it was applied.</summary>
public sealed class InGameSkill_ToughSkin : InGameSkill
{
    public override void GameStartApply() => Log.Info(nameof(InGameSkill_ToughSkin));
}
