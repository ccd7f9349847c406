using Nerilune.Shell.Sound;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>The two tracks the stage switches between.</summary>
internal static class StageMusic
{
    public static void Play(string track)
    {
        if (SoundManager.Inst() is { } sound) sound.BGMSoundManager.PlaySound(track);
    }
}
