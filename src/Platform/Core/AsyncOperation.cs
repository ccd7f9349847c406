namespace Nerilune.Platform;

/// <summary>
/// An asynchronous scene load. Progress reaches 0.9 on the first frame after the request and stays there while
/// <see cref="allowSceneActivation"/> is false; once allowed, the scene is switched at the start of a later frame and
/// <see cref="isDone"/> becomes true.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal readonly string SceneName;
    internal readonly LoadSceneMode Mode;
    internal readonly int RequestFrame;
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation>? completed;
    internal AsyncOperation(string name, LoadSceneMode mode, int frame) { SceneName = name; Mode = mode; RequestFrame = frame; }
    internal void RaiseCompleted() => completed?.Invoke(this);
    internal override bool Ready(Engine e) => isDone;
}
