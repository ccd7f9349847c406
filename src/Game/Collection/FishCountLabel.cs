using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection;

/// <summary>"owned / most" beside the fish grid, kept current as fishes come and go.</summary>
public sealed class FishCountLabel : Behaviour
{
    public const int MostFishes = 200;
    public Text? Label;
    private int _shown = -1;

    protected override void LateUpdate()
    {
        int n = UserData.Inst.FriendFishes.Count;
        if (n == _shown || Label == null) return;
        _shown = n;
        Label.text = n.ToString(CultureInfo.InvariantCulture) + " / " + MostFishes.ToString(CultureInfo.InvariantCulture);
    }
}
