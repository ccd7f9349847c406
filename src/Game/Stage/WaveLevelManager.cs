using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>
/// The waves of the selected theme: a normal wave ends when its score passes the threshold, a boss wave when its
/// boss is tamed; the passage after a boss and the clearing after the last one go through the second part's seams.
/// </summary>
public sealed class WaveLevelManager : Behaviour
{
    public int waveCount;
    public WaveData? NowWave;
    public readonly List<WaveData> waveDatas = new();
    public readonly WaveData[] NearWaveDatas = new WaveData[6];
    public float Score;
    public int AdCount;
    public bool isWaitNextWaveLevel;
    public WildFishes_Manager? wildFishes_Manager;
    public WildFishesCreateManager? wildFishesCreateManager;
    private bool _clearing;

    public void init()
    {
        wildFishes_Manager ??= FindObjectOfType<WildFishes_Manager>();
        wildFishesCreateManager ??= FindObjectOfType<WildFishesCreateManager>();
        wildFishesCreateManager?.initManager();
        Load_ScoreList();
        AdCount = 0;
        Score = 0;
        waveCount = 0;
        // A theme without rows leaves this null, and AddScore then does nothing.
        NowWave = waveDatas.Count > 0 ? waveDatas[0] : null;
        isWaitNextWaveLevel = false;
        _clearing = false;
        ShowScore(0f);
    }

    public void Load_ScoreList()
    {
        waveDatas.Clear();
        int theme = StageChoice.Theme;
        foreach (var row in UserData.Inst.ThemaData.WildFishesGroupExcelList.list)
        {
            if (row.Int(0) != theme) continue;
            int level = row.Int(1);
            // Waves keep the table's row order. Level 999 is a normal wave with its threshold from
            // column 2; level 1000 and up is a boss, whose MaxScore stays 0.
            waveDatas.Add(level < WaveData.BossLevel ? new WaveData(level, row.Int(2)) : new WaveData(true, level));
        }
    }

    public void AddScore(float AddScore)
    {
        var now = NowWave;
        if (now == null) return;
        if (now.isBoss)
        {
            float ratio = BossRatio();
            if (ratio >= 1f)
            {
                // Slot 4 is the wave after the current one; when it is empty this was the last
                // boss. The two flags stop further calls from starting a second coroutine.
                if (!Get_NearWaveDatas()[4].Existence) { if (!_clearing) StartCoroutine(Clearing()); return; }
                if (!isWaitNextWaveLevel) StartCoroutine(NextWaveAfterBoss());
            }
            ShowScore(ratio);
            return;
        }
        Score += AddScore;
        // Strictly greater: with a threshold of 100, a score of 100 stays and 101 advances. The
        // surplus is dropped, since NextWaveLevel resets Score, and NowWave is read again below
        // because it may have changed.
        if (Score > now.MaxScore) NextWaveLevel();
        var wave = NowWave!;
        ShowScore(wave.isBoss || wave.MaxScore <= 0 ? 0f : Score / wave.MaxScore);
    }

    private float BossRatio()
    {
        var boss = wildFishes_Manager?.BossFish;
        if (!boss.Exists()) return 0f;
        return StageSeams.BossTamingRatio.Impl is { } ratio ? ratio(boss!.gameObject) : boss!.TamingRatio;
    }

    public void NextWaveLevel()
    {
        if (waveCount + 1 >= waveDatas.Count) return; // a theme that ends on a normal wave stays on it
        Score = 0;
        waveCount++;
        NowWave = waveDatas[waveCount];
        // The bar moves its icons here, also at a boss passage, where no score report follows.
        ShowScore(0f);
        var spawner = wildFishesCreateManager;
        if (spawner == null) return;
        if (NowWave.isBoss) spawner.CreateBossGroup(NowWave.WaveLevel);
        else spawner.CreateGroup(NowWave.WaveLevel, WildFishesCreateManager.GroupsPerWave);
    }

    public WaveData[] Get_NearWaveDatas()
    {
        for (int i = 0; i < 6; i++)
        {
            // Slot 3 is the current wave, with three before it and two after; at waveCount 0,
            // slots 0 to 2 are empty. The same array is refilled on each call, so a caller that
            // keeps it sees later waves.
            int at = waveCount - 3 + i;
            NearWaveDatas[i] = at >= 0 && at < waveDatas.Count ? waveDatas[at] : new WaveData();
        }
        return NearWaveDatas;
    }

    private void ShowScore(float ratio) => StageSeams.ScoreShown.Impl?.Invoke(ratio, Get_NearWaveDatas());

    /// <summary>The 2nd, 5th, 8th … boss passed gets the ad variant of the roulette.</summary>
    public static bool IsAdRoulette(int adCount) => adCount % 3 == 2;

    private IEnumerator NextWaveAfterBoss()
    {
        isWaitNextWaveLevel = true;
        AdCount++;
        yield return null;
        yield return null;
        // With no handler the wait ends at once; a handler must invoke the callback, or the wave
        // never advances.
        bool done = StageSeams.BossPassage.Impl == null;
        StageSeams.BossPassage.Impl?.Invoke(IsAdRoulette(AdCount), () => done = true);
        yield return new WaitUntil(() => done);
        NextWaveLevel();
        isWaitNextWaveLevel = false;
    }

    private IEnumerator Clearing()
    {
        _clearing = true;
        yield return null;
        yield return null;
        bool done = StageSeams.LastBossClear.Impl == null;
        StageSeams.LastBossClear.Impl?.Invoke(() => done = true);
        yield return new WaitUntil(() => done);
        Player_State.OpenResult(true);
        yield return null;
    }
}
