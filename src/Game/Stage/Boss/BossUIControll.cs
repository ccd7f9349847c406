using System.Globalization;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.Boss;

/// <summary>
/// The boss wave's HUD: an arrow round the player's fish pointing at a far boss, a crown over a near one, and the
/// countdown on both. The arrow and the crown never show together.
/// </summary>
public sealed class BossUIControll : Behaviour
{
    /// <summary>How far from the player's screen point the arrow and its countdown stand, in layer pixels.</summary>
    public const float ArrowRadius = 120f, TextRadius = 190f;
    public static readonly Vector2 CrownLift = new(0f, 120f);

    public Transform? BossRader;
    public RectTransform? BossRaderUI;
    public RectTransform? ArrowPointer;
    public RectTransform? CrownUI;
    public Text? TimeCount_Rader;
    public Text? TimeCount_Crown;
    public Transform? player;

    public void initGame()
    {
        Close();
        player = Player_State.Inst()?.transform;
    }

    public void Close()
    {
        Show(BossRaderUI, false);
        if (TimeCount_Crown.Exists()) TimeCount_Crown!.gameObject.SetActive(false);
        Show(CrownUI, false);
    }

    /// <summary>The far view: the arrow eases to the player's screen point and turns toward the boss.</summary>
    public void LookAtBoss(Transform target)
    {
        if (TimeCount_Crown.Exists()) TimeCount_Crown!.gameObject.SetActive(true);
        bool appearing = !ArrowShown;
        CrownOrRader(false);
        player ??= Player_State.Inst()?.transform;
        if (!BossRaderUI.Exists() || !player.Exists()) return;
        var to = StageScreen.LayerPoint(BossRaderUI!, player!.position);
        // An arrow that just appeared starts where it belongs, then eases after the player.
        BossRaderUI!.anchoredPosition = appearing ? to : Vector2.Lerp(BossRaderUI.anchoredPosition, to, Math.Clamp(Time.unscaledDeltaTime * 5f, 0f, 1f));
        var d = target.position - player.position;
        float angle = d.X == 0f && d.Y == 0f ? 0f : MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        if (BossRader.Exists()) BossRader!.localEulerAngles = new Vector3(0f, 0f, angle);
        // The head stands on a circle round the player's point, turned toward the boss; the countdown stays upright
        // a little further out.
        float r = angle * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        if (ArrowPointer.Exists())
        {
            ArrowPointer!.anchoredPosition = dir * ArrowRadius;
            ArrowPointer.localEulerAngles = new Vector3(0f, 0f, angle);
        }
        if (TimeCount_Rader.Exists() && TimeCount_Rader!.transform.parent is RectTransform text) text.anchoredPosition = dir * TextRadius;
    }

    /// <summary>The near view: the crown eases over the boss.</summary>
    public void CrownUIFollow(Transform target)
    {
        if (CrownUI.Exists())
        {
            var to = StageScreen.LayerPoint(CrownUI!, target.position, CrownLift);
            CrownUI!.anchoredPosition = !CrownShown ? to : Vector2.Lerp(CrownUI.anchoredPosition, to, Math.Clamp(Time.unscaledDeltaTime * 8f, 0f, 1f));
        }
        CrownOrRader(true);
    }

    public void CrownOrRader(bool set)
    {
        Show(CrownUI, set);
        Show(BossRaderUI, !set);
    }

    public void TimeUISet(float _CountTime)
    {
        var text = CountdownText(_CountTime);
        if (TimeCount_Rader.Exists()) TimeCount_Rader!.text = text;
        if (TimeCount_Crown.Exists()) TimeCount_Crown!.text = text;
    }

    /// <summary>Whole seconds, ":", tenths rounded half to even and wrapped (29.96 s shows "29:0").</summary>
    public static string CountdownText(float seconds)
    {
        int w = (int)seconds;
        int t = (int)MathF.Round((seconds - w) * 10f, MidpointRounding.ToEven) % 10;
        return w.ToString(CultureInfo.InvariantCulture) + ":" + t.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One frame of the boss timer's display.</summary>
    public void Shown(float seconds, Transform boss, bool far)
    {
        TimeUISet(seconds);
        if (far) LookAtBoss(boss);
        else CrownUIFollow(boss);
    }

    public bool ArrowShown => BossRaderUI.Exists() && BossRaderUI!.gameObject.activeSelf;
    public bool CrownShown => CrownUI.Exists() && CrownUI!.gameObject.activeSelf;

    private static void Show(Transform? t, bool on)
    {
        if (t.Exists()) t!.gameObject.SetActive(on);
    }
}
