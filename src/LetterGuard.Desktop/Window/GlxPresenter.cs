using System.Runtime.InteropServices;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// Shows part of a frame on an X11 window through GLX, when the driver offers it: GLX_MESA_copy_sub_buffer
/// copies a rectangle of the back buffer to the window and leaves the back buffer as it was, and
/// GLX_EXT_buffer_age tells whether the back buffer still holds the frame shown last after a full swap.
/// Elsewhere (Windows, Wayland, other drivers) <see cref="Open"/> gives null and frames are swapped whole.
/// A copy that races a resize of the window can ask for more than the back buffer holds; X answers it
/// with an error that <see cref="XErrors"/> logs.
/// </summary>
public sealed partial class GlxPresenter
{
    private const string LibGL = "libGL.so.1";
    private const int GlxScreen = 0x800C;
    private const int GlxBackBufferAgeExt = 0x20F4;

    private readonly IntPtr display, drawable;
    private readonly unsafe delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private readonly bool hasBufferAge;

    private unsafe GlxPresenter(IntPtr display, IntPtr drawable, IntPtr copySubBuffer, bool hasBufferAge)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
        this.hasBufferAge = hasBufferAge;
    }

    /// <summary>The presenter of the current GLX context's window, or null when partial presenting is not offered.</summary>
    public static unsafe GlxPresenter? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var context = glXGetCurrentContext();
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (context == IntPtr.Zero || display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            if (glXQueryContext(display, context, GlxScreen, out var screen) != 0) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, screen)) ?? "";
            var names = extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!names.Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (copy == IntPtr.Zero) return null;
            return new GlxPresenter(display, drawable, copy, names.Contains("GLX_EXT_buffer_age"));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>The GLX drawable of the current context (0 when there is none).</summary>
    public static IntPtr CurrentDrawable() => glXGetCurrentDrawable();

    /// <summary>The X display (for reading the window back in tests).</summary>
    public IntPtr Display => display;

    /// <summary>Copies a rectangle of the back buffer (origin bottom left) to the window; the back buffer keeps its pixels.</summary>
    public unsafe void Present(int x, int y, int width, int height) => copySubBuffer(display, drawable, x, y, width, height);

    /// <summary>Whether the driver tells what a swap leaves in the back buffer (GLX_EXT_buffer_age).</summary>
    public bool TellsBackBuffer => hasBufferAge;

    /// <summary>Whether the back buffer holds the frame just swapped to the window (a buffer age of 1).</summary>
    public bool BackBufferKeptBySwap()
    {
        if (!hasBufferAge) return false;
        glXQueryDrawable(display, drawable, GlxBackBufferAgeExt, out var age);
        return age == 1;
    }

    [LibraryImport(LibGL)]
    private static partial IntPtr glXGetCurrentContext();

    [LibraryImport(LibGL)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(LibGL)]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport(LibGL)]
    private static partial int glXQueryContext(IntPtr display, IntPtr context, int attribute, out int value);

    [LibraryImport(LibGL)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(LibGL)]
    private static partial void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);

    [LibraryImport(LibGL, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);
}
