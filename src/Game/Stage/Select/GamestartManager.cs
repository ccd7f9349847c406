using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Shell.Sound;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Select;

/// <summary>The start button: checks the stage sheets, then the stage's music and the scene change with the stored choice.</summary>
public sealed class GamestartManager : Behaviour
{
    public void StartGameButton()
    {
        try { StageSheetCheck.Validate(); }
        catch (GameDataException e)
        {
            Log.Error(e.Message);
            WarningSystem.On_Message_NoneKey(e.Message, 3f);
            return;
        }
        StageMusic.Play(BGMSoundManager.StageTrack);
        Loading.SceneLoad(GameBoot.StageScene);
    }

    public static void PlayButtonThemaInfo() { }
}
