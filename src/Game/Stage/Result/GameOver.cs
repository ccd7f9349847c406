using Nerilune.Platform;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Stage.Result;

/// <summary>The stage's end: opens the result once (a later call, such as the HP running out after the boss timer,
/// does nothing), switches the stage's play objects off and pauses the stage.</summary>
public sealed class GameOver : Behaviour
{
    public Prefab? GameOverUI;
    public GameObject[] StopObjects = Array.Empty<GameObject>();
    public bool isGameOver;
    public PopupOpener? PopupOpener;
    public GameOverPopupControll? GameOverPopupControll;

    protected override void Awake()
    {
        PopupOpener = gameObject.AddComponent<PopupOpener>();
        PopupOpener.popupPrefab = GameOverUI;
        isGameOver = false;
    }

    public void OpenGameOverUI(bool IsClear)
    {
        if (isGameOver) return;
        isGameOver = true;
        if (PopupOpener != null) PopupOpener.popupPrefab ??= GameOverUI;
        var popup = PopupOpener?.OpenPopup();
        GameOverPopupControll = popup?.GetComponentInChildren<GameOverPopupControll>();
        if (GameOverPopupControll == null) Log.Error("The result popup could not be opened.");
        GameOverPopupControll?.InitData(IsClear);
        foreach (var go in StopObjects) if (go.Exists()) go.SetActive(false);
        InGameManager.OnPause(true, InGameManager.ResultReason);
    }

    public void restartGame() => GameOverPopupControll?.GoHome();
}
