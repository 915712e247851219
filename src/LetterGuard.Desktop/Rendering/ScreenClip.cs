using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Keeps a frame's drawing inside its damaged rectangle (a scissor). The scissor is the context's, not
/// the screen's, so whatever paints into a texture mid-frame (outlined text, the kept world) suspends it
/// around that and resumes it after.
/// </summary>
public static class ScreenClip
{
    private static PixelRect? clip;
    private static int suspended;

    /// <summary>From here on draws only inside <paramref name="r"/> (screen pixels, origin bottom left).</summary>
    public static void Begin(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        clip = r;
        Rlgl.Scissor(r.x, r.y, r.width, r.height);
        if (suspended == 0) Rlgl.EnableScissorTest();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        clip = null;
        Rlgl.DisableScissorTest();
    }

    /// <summary>Lets drawing into a texture reach all of it; pair with <see cref="Resume"/>.</summary>
    public static void Suspend()
    {
        Rlgl.DrawRenderBatchActive();
        if (suspended++ == 0 && clip != null) Rlgl.DisableScissorTest();
    }

    public static void Resume()
    {
        Rlgl.DrawRenderBatchActive();
        if (--suspended == 0 && clip != null) Rlgl.EnableScissorTest();
    }
}
