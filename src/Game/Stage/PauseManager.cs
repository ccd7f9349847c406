/*
 * Opens and closes the pause panel and keeps three things in step with it: the panel's visibility,
 * the stage's pause and the back-key handler. PauseOpenUI and Close undo each other through _open,
 * and GoHome lifts the pause before it loads the home scene.
 */
using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Shell.Sound;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>The in-stage pause panel: freezes the stage while shown; the back key closes it like its button.</summary>
public sealed class PauseManager : Behaviour
{
    public GameObject? PauseUI;
    private bool _open;

    public bool IsOpen => _open;

    public void PauseOpenUI()
    {
        // A repeated open would push Close a second time, while one Close pops it only once.
        if (_open) return;
        _open = true;
        PauseUI?.SetActive(true);
        InGameManager.OnPause(true);
        EscButtonEvent.Inst().EscEventPush(Close);
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        PauseUI?.SetActive(false);
        InGameManager.OnPause(false);
        EscButtonEvent.Inst().EscEventPop(Close);
    }

    public void GoHome()
    {
        InGameManager.OnPause(false);
        StageMusic.Play(BGMSoundManager.HomeTrack);
        Loading.SceneLoad(GameBoot.HomeScene);
    }
}
