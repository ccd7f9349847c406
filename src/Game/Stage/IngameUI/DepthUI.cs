using System.Globalization;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.IngameUI;

/// <summary>A depth gauge (arrow between a top and a bottom mark, metres, a boss mark). No stage code drives it.</summary>
public sealed class DepthUI : Behaviour
{
    public Transform? Arrow;
    public Text? DepthMeter;
    public Transform? BossIcon;
    public Transform? Top;
    public Transform? bottom;

    public void SetDepth(float ratio, float meter)
    {
        Mark(Arrow, ratio);
        if (DepthMeter.Exists()) DepthMeter!.text = ((int)meter).ToString(CultureInfo.InvariantCulture) + "m";
    }

    public void SetBossDepth(float ratio) => Mark(BossIcon, ratio);

    public void OpenBossIcon() { if (BossIcon.Exists()) BossIcon!.gameObject.SetActive(true); }

    private void Mark(Transform? mark, float ratio)
    {
        if (!mark.Exists() || !Top.Exists() || !bottom.Exists()) return;
        float y = Top!.position.Y - (Top.position.Y - bottom!.position.Y) * ratio;
        mark!.position = new Vector3(mark.position.X, y, 0f);
    }
}
