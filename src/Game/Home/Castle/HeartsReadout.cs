using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Castle;

/// <summary>Shows the player's hearts, read again a few times a second.</summary>
public sealed class HeartsReadout : Behaviour
{
    public const float Interval = 0.25f;
    public Text? Text;
    private float _next;

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f || Text == null) return;
        _next = Interval;
        HeartsLabel.Show(Text, UserData.Inst.gold);
    }
}
