using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// Hands the GL driver the drawing queued so far, every so much work (draws, or triangles where draws differ widely
/// in size). A software renderer builds its work on the thread that draws and rasterises it on worker threads only
/// once it is flushed, normally at the buffer swap, so the frame's drawing and its rasterising would run one after
/// the other; flushed as it goes, the workers fill the first part of the frame while the rest is still being drawn.
/// A hardware driver takes the flush as a hint.
/// </summary>
internal sealed class GlSubmit
{
    private readonly int _every;
    private int _since;

    /// <param name="every">Work between flushes, in the units <see cref="Drawn"/> is given.</param>
    public GlSubmit(int every) { _every = Math.Max(1, every); }

    /// <summary>Counts a draw of <paramref name="work"/> units; flushes when enough have been queued.
    /// <paramref name="batched"/> draws sit in Raylib's own batch until it is drawn, so it is drawn first.</summary>
    public void Drawn(bool batched, int work = 1)
    {
        _since += Math.Max(1, work);
        if (_since < _every) return;
        Flush(batched);
    }

    /// <summary>Flushes now (the end of a pass) and starts counting again.</summary>
    public void Flush(bool batched)
    {
        _since = 0;
        if (batched) Rlgl.DrawRenderBatchActive();
        GlFlush.Call();
    }

    /// <summary>glFlush from the system's GL library; Raylib does not export its own. Missing, flushing is skipped.</summary>
    private static unsafe class GlFlush
    {
        private static readonly delegate* unmanaged<void> _fn = Resolve();

        public static void Call() { if (_fn != null) _fn(); }

        private static delegate* unmanaged<void> Resolve()
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out var handle)) return null;
            return NativeLibrary.TryGetExport(handle, "glFlush", out var fn) ? (delegate* unmanaged<void>)fn : null;
        }
    }
}
