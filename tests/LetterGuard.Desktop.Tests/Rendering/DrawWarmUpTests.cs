/*
 * Fills a frame in a hidden raylib window with known colours, lets the warm-up draw a texture once
 * per blend mode, and compares the pixels read back before and after. The window comes from the
 * class fixture, and both readings go through one helper that flushes queued drawing first.
 * Everything compared happens before the frame ends.
 */
using LetterGuard.Desktop.Artwork;
using LetterGuard.Desktop.Tests.Window;
using Raylib_cs;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// The warm-up draws textures between frames, onto the very back buffer that frames drawn in parts
/// draw over: it must leave every pixel there as it was, whatever the texture and the blending.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawWarmUpTests : IClassFixture<PictureCacheTests.HiddenWindow>
{
    private readonly PictureCacheTests.HiddenWindow window;

    public DrawWarmUpTests(PictureCacheTests.HiddenWindow window) => this.window = window;

    [WindowFact]
    public void AWarmUpLeavesTheScreenAsItWas()
    {
        window.Need();
        var image = Raylib.GenImageColor(64, 48, new Color(200, 40, 40, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        using var warmUp = new DrawWarmUp();
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 90, 160, 255));
            Raylib.DrawRectangle(10, 10, 100, 80, new Color(250, 250, 0, 255));
            var before = Screen();

            foreach (var blend in new[] { BlendMode.AlphaPremultiply, BlendMode.Alpha })
                warmUp.Draw(texture, blend);

            // Compared before EndDrawing, which swaps the buffers, so both readings come from the
            // same back buffer.
            Assert.Equal(before, Screen());
            Raylib.EndDrawing();
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private static unsafe byte[] Screen()
    {
        // Raylib queues draws in a batch; without this flush the read-back could miss the
        // rectangle or the warm-up's own draws.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Four bytes per pixel, as the screen image is 8-bit RGBA.
            var bytes = new byte[image.Width * image.Height * 4];
            System.Runtime.InteropServices.Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
