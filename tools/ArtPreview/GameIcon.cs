using System.Numerics;
using LetterGuard.Desktop.Artwork;
using Raylib_cs;

namespace LetterGuard.Tools.ArtPreview;

/// <summary>
/// The game's icon, for the window and the desktop entry: the letter A on a green button, with the
/// cat peeking in at its corner, painted from the game's own sprites.
/// </summary>
public static class GameIcon
{
    private const int Size = 256;

    public static unsafe void Write(SpriteBank bank, string path)
    {
        // Painted first: painting a sprite uses render textures of its own.
        var button = bank.Get("button_green");
        var letter = bank.Get("symbol_A");
        var cat = bank.Get("animal_" + LetterGuard.Game.Kit.Art.AnimalKinds[0]);
        var rt = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Draw(button, new Rectangle(8, 8, 240, 240));
        Draw(letter, new Rectangle(40, 28, 176, 176));
        Draw(cat, new Rectangle(146, 140, 110, 110));
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // The sprites are premultiplied; a PNG keeps straight colours.
        var pixels = (Color*)image.Data;
        for (var i = 0; i < Size * Size; i++)
        {
            var p = pixels[i];
            if (p.A is 0 or 255) continue;
            pixels[i] = new Color((byte)Math.Min(255, p.R * 255 / p.A), (byte)Math.Min(255, p.G * 255 / p.A), (byte)Math.Min(255, p.B * 255 / p.A), p.A);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(rt);
        Console.WriteLine("wrote " + path);
    }

    private static void Draw(Texture2D t, Rectangle dest)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), dest, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }
}
