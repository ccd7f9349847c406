namespace Nerilune.Platform;

/// <summary>Application-wide state: pause, quit, frame-rate target, data directory.</summary>
public sealed class ApplicationState
{
    public bool IsPaused { get; internal set; }
    public bool QuitRequested { get; internal set; }
    internal bool QuitDone;
    public int TargetFrameRate { get; set; } = 40;
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "nerilune");
    public string Version { get; set; } = "1.0.0";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Headless;
    /// <summary>The manual clock moves with frame time (headless runs); off lets tests move it by hand only.</summary>
    public bool ClockFollowsFrames { get; set; } = true;
    public bool IsFocused { get; set; } = true;
    /// <summary>Where the desktop gallery keeps its albums (default: the user's pictures folder).</summary>
    public string PicturesPath { get; set; } = Services.Gallery.FolderGallery.DefaultRoot();
    /// <summary>The size in window pixels at which the game is shown (headless: the canvas's own size).</summary>
    public (int Width, int Height) WindowPixels { get; set; } = (Screen.ReferenceWidth, Screen.ReferenceHeight);
}
