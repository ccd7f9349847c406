using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Online.Shop;

/// <summary>A developer button (behind the developer setting): 1000 diamonds.</summary>
public sealed class TestIAP : Behaviour
{
    public void Result()
    {
        UserData.Inst.AddDiamond(1000);
        WarningSystem.On_Message_NoneKey("Get 1000", 5f);
    }
}
