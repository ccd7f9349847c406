using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Stage.Skill;

/// <summary>A friend fish's skill in the stage: the fish it belongs to, and what it applies at the stage's start.
/// Nothing in the stage creates skills yet.</summary>
public class InGameSkill : Behaviour
{
    public FriendFish? Fishdata;

    public void Set_SkillFriends(FriendFish fish) => Fishdata = fish;

    public virtual void GameStartApply() { }
}
