using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Stand-in pictures until the painted ones exist: a rounded tile in a colour of its own, labelled
/// with the sprite's name.
/// </summary>
public sealed class PlaceholderSprites : ISpriteSource
{
    private const int Size = 256;
    private readonly Dictionary<string, RenderTexture2D> painted = new(StringComparer.Ordinal);

    public Texture2D Get(string spriteName)
    {
        if (!painted.TryGetValue(spriteName, out var target))
        {
            target = Paint(spriteName);
            painted[spriteName] = target;
        }
        return target.Texture;
    }

    private static RenderTexture2D Paint(string name)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.DrawRectangleRounded(new Rectangle(8, 8, Size - 16, Size - 16), 0.3f, 12, ColourOf(name));
        var font = Raylib.GetFontDefault();
        var size = 28f;
        var width = Raylib.MeasureTextEx(font, name, size, 3).X;
        if (width > Size - 24) size *= (Size - 24) / width;
        width = Raylib.MeasureTextEx(font, name, size, 3).X;
        Raylib.DrawTextEx(font, name, new Vector2((Size - width) / 2, (Size - size) / 2), size, 3, RColor.White);
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>A bright colour that stays the same for a name from run to run.</summary>
    private static RColor ColourOf(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
        return Raylib.ColorFromHSV(hash % 360, 0.6f, 0.85f);
    }

    public void Dispose()
    {
        foreach (var t in painted.Values) Raylib.UnloadRenderTexture(t);
        painted.Clear();
    }
}
