using System.Runtime.InteropServices;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// A debug check, on only with LETTERGUARD_DAMAGE_CHECK=1: after each frame that showed only its damaged
/// rectangle, the window's pixels are read back from the X server and compared with the whole frame
/// drawn again, and the number of pixels that differ is logged ("Damage check: ..."). It costs a
/// whole frame and a screen read each time, so it is for tests only.
/// </summary>
public sealed partial class DamageCheck
{
    public const string Switch = "LETTERGUARD_DAMAGE_CHECK";
    public const string LinePrefix = "Damage check: ";

    private const ulong AllPlanes = ~0UL;
    private const int ZPixmap = 2;

    private DamageCheck() { }

    /// <summary>The check when the switch is set, else null.</summary>
    public static DamageCheck? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Switch) == "1" ? new DamageCheck() : null;

    /// <summary>
    /// Call after a part was shown; <paramref name="drawWhole"/> draws the whole frame into the back
    /// buffer (between BeginDrawing and EndDrawing), which is then read and compared with the window.
    /// </summary>
    public void AfterPart(GameHost host, Window.GlxPresenter presenter, PixelRect part, Action drawWhole)
    {
        var (w, h) = (host.screenWidth, host.screenHeight);
        var shown = ReadWindow(presenter, w, h);
        Raylib.BeginDrawing();
        drawWhole();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // Nothing is shown: the back buffer held this frame already.
        Rlgl.DrawRenderBatchActive();
        try
        {
            if (shown == null || image.Width != w || image.Height != h)
            {
                Log.Message(LinePrefix + "not measured: the window could not be read at " + w + "x" + h);
                return;
            }
            var differing = Differing(shown, image, w, h);
            Log.Message(LinePrefix + differing + " of " + (w * h) + " pixels differ from the whole frame (part " +
                        part.width + "x" + part.height + " at " + part.x + "," + part.y + ", screen " + w + "x" + h + ")");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static unsafe int Differing(byte[] shown, Raylib_cs.Image whole, int w, int h)
    {
        var pixels = new ReadOnlySpan<byte>(whole.Data, w * h * 4);
        var count = 0;
        for (var i = 0; i < w * h; i++)
        {
            // The window's pixels are B, G, R, unused; the frame's R, G, B, A.
            if (shown[i * 4] != pixels[i * 4 + 2] || shown[i * 4 + 1] != pixels[i * 4 + 1] || shown[i * 4 + 2] != pixels[i * 4]) count++;
        }
        return count;
    }

    /// <summary>The window's pixels as the screen shows them as B, G, R, unused rows from the top, or null.</summary>
    private static unsafe byte[]? ReadWindow(Window.GlxPresenter presenter, int w, int h)
    {
        // The GLX drawable is not the X window, and the window's id is not to be had: its place on the
        // screen is read instead, where nothing covers it in a test.
        var at = Raylib.GetWindowPosition();
        var image = XGetImage(presenter.Display, XDefaultRootWindow(presenter.Display), (int)at.X, (int)at.Y, (uint)w, (uint)h, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return null;
        try
        {
            // XImage (64-bit): data at 16, bytes_per_line at 44, bits_per_pixel at 48.
            var data = *(byte**)(image + 16);
            var stride = *(int*)(image + 44);
            var bits = *(int*)(image + 48);
            if (bits != 32) return null;
            var result = new byte[w * h * 4];
            for (var y = 0; y < h; y++) new ReadOnlySpan<byte>(data + y * stride, w * 4).CopyTo(result.AsSpan(y * w * 4));
            return result;
        }
        finally
        {
            // XDestroyImage is a macro for the image's own destroy function, at 96.
            var destroy = *(delegate* unmanaged<IntPtr, int>*)(image + 96);
            destroy(image);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}
