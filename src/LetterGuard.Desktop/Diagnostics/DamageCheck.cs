using System.Runtime.InteropServices;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// A debug check, on only with LETTERGUARD_DAMAGE_CHECK=1: after each frame that showed only its damaged
/// rectangles, the window's pixels are read back from the X server and compared with the whole frame
/// drawn again the way the parts were (one part the size of the screen), and the number of pixels
/// that differ is logged ("Damage check: ..."). It costs a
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
    /// Call after parts were shown; <paramref name="drawWhole"/> draws the whole frame into the back
    /// buffer (between BeginDrawing and EndDrawing), which is then read and compared with the window.
    /// </summary>
    public void AfterPart(GameHost host, Window.GlxPresenter presenter, IReadOnlyList<PixelRect> parts, Action drawWhole)
    {
        var (w, h) = (host.screenWidth, host.screenHeight);
        var at = Raylib.GetWindowPosition();
        var shown = ReadWindow(presenter, (int)at.X, (int)at.Y, w, h);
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
                Log.Message(LinePrefix + "not measured: the window (" + w + "x" + h + " at " + at.X + "," + at.Y + ") " +
                            (shown == null ? "could not be read" : "is not the frame's size, " + image.Width + "x" + image.Height));
                return;
            }
            var (differing, where) = Differing(shown, image, w, h);
            Log.Message(LinePrefix + differing + " of " + (w * h) + " pixels differ from the whole frame" +
                        (differing > 0 ? " within " + where.width + "x" + where.height + " at " + where.x + "," + where.y + " (from the top left)" : "") + " (parts " +
                        string.Join(" ", parts.Select(p => p.width + "x" + p.height + " at " + p.x + "," + p.y)) + ", screen " + w + "x" + h + ")");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>How many pixels differ, and the rectangle round them (rows from the top).</summary>
    private static unsafe (int count, PixelRect where) Differing(byte[] shown, Raylib_cs.Image whole, int w, int h)
    {
        var pixels = new ReadOnlySpan<byte>(whole.Data, w * h * 4);
        var count = 0;
        var (left, top, right, bottom) = (w, h, -1, -1);
        for (var i = 0; i < w * h; i++)
        {
            // The window's pixels are B, G, R, unused; the frame's R, G, B, A.
            if (shown[i * 4] == pixels[i * 4 + 2] && shown[i * 4 + 1] == pixels[i * 4 + 1] && shown[i * 4 + 2] == pixels[i * 4]) continue;
            count++;
            var (x, y) = (i % w, i / w);
            (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        }
        return (count, count == 0 ? default : new PixelRect(left, top, right - left + 1, bottom - top + 1));
    }

    /// <summary>The window's pixels as the screen shows them as B, G, R, unused rows from the top, or null.</summary>
    private static unsafe byte[]? ReadWindow(Window.GlxPresenter presenter, int x, int y, int w, int h)
    {
        // The GLX drawable is not the X window, and the window's id is not to be had: its place on the
        // screen is read instead, where nothing covers it in a test.
        var image = XGetImage(presenter.Display, XDefaultRootWindow(presenter.Display), x, y, (uint)w, (uint)h, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return null;
        try
        {
            // XImage (64-bit): data at 16, bytes_per_line at 44, bits_per_pixel at 48.
            var data = *(byte**)(image + 16);
            var stride = *(int*)(image + 44);
            var bits = *(int*)(image + 48);
            if (bits != 32) return null;
            var result = new byte[w * h * 4];
            for (var row = 0; row < h; row++) new ReadOnlySpan<byte>(data + row * stride, w * 4).CopyTo(result.AsSpan(row * w * 4));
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
