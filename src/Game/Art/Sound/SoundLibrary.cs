using Nerilune.Platform.Audio;
using Nerilune.Platform.Storage;

namespace Nerilune.Art.Sound;

/// <summary>
/// Registers every synthesized clip as a resource: effects under "Sound/FX/" + name, music under "Sound/BGM/" + name.
/// A clip is made the first time it is loaded; the music tracks then render only as far as they are played.
/// </summary>
public static class SoundLibrary
{
    public const string FxPath = "Sound/FX/";
    public const string BgmPath = "Sound/BGM/";

    /// <summary>The effect names.</summary>
    public static IEnumerable<string> EffectNames => Effects.Recipes.Keys;

    /// <summary>The music names: the home's and the stage's.</summary>
    public static readonly IReadOnlyList<string> MusicNames = new[] { "WalkOnTheOcean", "TravelOnTheOcean" };

    public static void RegisterAll()
    {
        foreach (var (name, recipe) in Effects.Recipes)
        {
            var n = name;
            var r = recipe;
            Resources.Register(FxPath + n, () => r(n));
        }
        Resources.Register(BgmPath + "WalkOnTheOcean", () => Tracks.WalkOnTheOcean("WalkOnTheOcean"));
        Resources.Register(BgmPath + "TravelOnTheOcean", () => Tracks.TravelOnTheOcean("TravelOnTheOcean"));
    }

    /// <summary>Hands every track to the audio device ahead of its first play, so that a device that streams makes
    /// them on a worker while the logo shows, and starting music later costs the frame nothing.</summary>
    public static void PrepareMusic(IAudioDevice device)
    {
        foreach (var name in MusicNames)
            if (Resources.Load<AudioClip>(BgmPath + name) is { } clip) device.Prepare(clip);
    }
}
