namespace Nerilune.Platform.Audio;

/// <summary>
/// Makes a clip's frames in order, block after block, starting at frame 0. Long tracks use it so that they cost
/// nothing until they play and then only as much as is heard.
/// </summary>
public interface IAudioRenderer
{
    /// <summary>Fills <paramref name="interleaved"/> with the next frames (channels interleaved).</summary>
    void Render(Span<float> interleaved);
}
