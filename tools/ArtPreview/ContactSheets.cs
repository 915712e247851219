using System.Numerics;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Tools.ArtPreview;

/// <summary>Draws sprites into labelled grids and a sample play screen, and saves them as PNG.</summary>
public sealed class ContactSheets(ISpriteSource bank, string outDir)
{
    private const int Label = 22, Pad = 10;

    public void Write(string name, string[] sprites, int cellW, int cellH, int columns, Color backdrop)
    {
        int rows = (sprites.Length + columns - 1) / columns;
        int w = columns * (cellW + Pad) + Pad, h = rows * (cellH + Label + Pad) + Pad;
        Save(name, w, h, () =>
        {
            Raylib.ClearBackground(new Color(250, 250, 250, 255));
            for (int i = 0; i < sprites.Length; i++)
            {
                int x = Pad + i % columns * (cellW + Pad), y = Pad + i / columns * (cellH + Label + Pad);
                Raylib.DrawRectangle(x, y, cellW, cellH, backdrop);
                var t = bank.Get(sprites[i]);
                float s = MathF.Min(cellW / (float)t.Width, cellH / (float)t.Height);
                float dw = t.Width * s, dh = t.Height * s;
                Draw(t, new Rectangle(x + (cellW - dw) / 2, y + (cellH - dh) / 2, dw, dh));
                Raylib.DrawText(sprites[i], x + 2, y + cellH + 4, 16, new Color(30, 30, 30, 255));
            }
        });
    }

    /// <summary>A play screen put together from the sprites, to judge them side by side (1 unit = 100 px).</summary>
    public void WriteMockup(string name) => Save(name, 1920, 1080, () =>
    {
        Raylib.ClearBackground(Color.Black);
        Draw(bank.Get("background_meadow"), new Rectangle(0, 0, 1920, 1080));
        Draw(bank.Get("fence"), new Rectangle(1300, 0, 60, 1080));
        string[] animals = ["cat", "dog", "pig", "frog", "duck", "bear", "rabbit", "mouse"];
        for (int i = 0; i < animals.Length; i++)
            Draw(bank.Get("animal_" + animals[i]), new Rectangle(120 + i % 4 * 250, 180 + i / 4 * 260, 200, 200));
        Draw(bank.Get("highlight"), new Rectangle(1480, 160, 240, 240));
        string[] letters = ["symbol_A", "symbol_B", "symbol_7", "symbol_Q"];
        for (int i = 0; i < letters.Length; i++) Draw(bank.Get(letters[i]), new Rectangle(1500, 180 + i * 200, 200, 200));
        Draw(bank.Get("weapon0"), new Rectangle(1080, 260, 100, 100));
        Draw(bank.Get("spark"), new Rectangle(1040, 560, 100, 100));
        Draw(bank.Get("panel"), new Rectangle(700, 40, 500, 120));
        for (int i = 0; i < 10; i++)
        {
            var r = new Rectangle(200 + i * 120, 920, 110, 110);
            Draw(bank.Get(i == 2 ? "slot_selected" : i >= 8 ? (i == 9 ? "slot_extra_selected" : "slot_extra") : "slot"), r);
            Draw(bank.Get("weapon" + i), new Rectangle(r.X + 15, r.Y + 15, 80, 80));
            Draw(bank.Get("badge"), new Rectangle(r.X + 70, r.Y - 10, 44, 44));
        }
        Draw(bank.Get("coin"), new Rectangle(30, 30, 90, 90));
        Draw(bank.Get("button_green"), new Rectangle(1780, 30, 110, 110));
        Draw(bank.Get("icon_menu"), new Rectangle(1800, 50, 70, 70));
        Draw(bank.Get("button_round"), new Rectangle(1650, 30, 110, 110));
        Draw(bank.Get("icon_cart"), new Rectangle(1670, 50, 70, 70));
        Draw(bank.Get("smile"), new Rectangle(1500, 40, 90, 90));
    });

    private static void Draw(Texture2D t, Rectangle dest)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), dest, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    private void Save(string name, int w, int h, Action draw)
    {
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(rt);
        draw();
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.ImageFlipVertical(ref img);
        var path = Path.Combine(outDir, "sheet-" + name + ".png");
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(rt);
        Console.WriteLine("wrote " + path);
    }
}
