/*
 * Slides the wave icons one place per wave and animates the fill of the middle one. A report
 * enters through Show, which runs Restart if the bar is not yet counting, rotates the icons when
 * the wave number has changed, and then stores the ratio as a target. The Counting coroutine
 * shares beforeScore, affterScore and ScoreAdding with Set_Score and brings the shown fill to that
 * target frame by frame. Each icon's own TargetFollow handles its position, size and transparency.
 */
using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Stage.IngameUI;

/// <summary>
/// The score bar: six wave icons on seven places (the current wave in the middle); the current icon fills with the
/// wave's score ratio, easing up and dropping at once.
/// </summary>
public sealed class NewScoreUI : Behaviour
{
    public const int Current = 3;

    public readonly List<ScoreBar_FishIcon> ScoreIcon = new();
    public ScoreBar_FishIcon? NowScoreIcon;
    public WaveLevelManager? WaveLevelManager;
    public Transform[] TargetPoint = Array.Empty<Transform>();
    public bool ScoreAdding;
    public float beforeScore;
    public float affterScore;
    private Routine? _counting;
    private int _shownWave = int.MinValue;

    public void Restart()
    {
        WaveLevelManager ??= FindObjectOfType<WaveLevelManager>();
        ScoreIcon.Clear();
        ScoreIcon.AddRange(GetComponentsInChildren<ScoreBar_FishIcon>(true));
        NowScoreIcon = ScoreIcon.Count > Current ? ScoreIcon[Current] : null;
        beforeScore = affterScore = 0f;
        SetScoreValue(0f);
        if (_counting != null) StopCoroutine(_counting);
        // Recorded before the move, so the next Show for the same wave does not rotate the icons a
        // second time.
        _shownWave = WaveLevelManager?.waveCount ?? 0;
        WaveUpMoveIcons();
        _counting = StartCoroutine(Counting());
    }

    /// <summary>The waves' report: a new current wave moves the icons first; then the ratio is shown.</summary>
    public void Show(float ratio, WaveData[] window)
    {
        int wave = WaveLevelManager?.waveCount ?? 0;
        if (_counting == null) Restart();
        else if (wave != _shownWave)
        {
            _shownWave = wave;
            WaveUpMoveIcons(window);
        }
        Set_Score(ratio);
    }

    public void Set_Score(float ScoreRatio)
    {
        affterScore = ScoreRatio;
        ScoreAdding = true;
    }

    public void WaveUpMoveIcons() => WaveUpMoveIcons(WaveLevelManager?.Get_NearWaveDatas());

    private void WaveUpMoveIcons(WaveData[]? window)
    {
        // Needs one point more than there are icons: with six, TargetPoint[0] to [5] are their
        // places and TargetPoint[6] is where the recycled first icon enters.
        if (ScoreIcon.Count == 0 || TargetPoint.Length < ScoreIcon.Count + 1) return;
        var first = ScoreIcon[0];
        first.transform.position = TargetPoint[ScoreIcon.Count].position;
        ScoreIcon.RemoveAt(0);
        ScoreIcon.Add(first);
        for (int i = 0; i < ScoreIcon.Count; i++)
            ScoreIcon[i].TargetFollow(TargetPoint[i], window != null && i < window.Length ? window[i] : new WaveData(), i);
        NowScoreIcon = ScoreIcon[Current];
    }

    public void SetScoreValue(float value) => NowScoreIcon?.SetFill(value);

    private IEnumerator Counting()
    {
        while (true)
        {
            SetScoreValue(beforeScore);
            if (!ScoreAdding) { yield return null; continue; }
            // A rise eases until 95% of the target and then snaps: for 0.8 the easing ends at
            // 0.76. A lower target fails this test at once, so 1 to 0.1 drops in one step.
            if (beforeScore < affterScore * 0.95f) beforeScore = Mathf.Lerp(beforeScore, affterScore, Time.unscaledDeltaTime * 5f);
            else
            {
                beforeScore = affterScore;
                ScoreAdding = false;
            }
            yield return null;
        }
    }
}
