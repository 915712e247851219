using System.Diagnostics;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Paints every picture of a newly loaded scene, its hidden panels included, before the scene's first
/// frame is drawn. The wait falls on the scene change, where a child expects one, instead of on the
/// first press that opens a panel full of new pictures (the trophies panel holds 35 letters).
/// </summary>
public static class SpriteWarmer
{
    public static void PaintScene(GameHost host, ISpriteSource sprites)
    {
        var clock = Stopwatch.StartNew();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var go in host.Objects)
            foreach (var c in go.Components)
                switch (c)
                {
                    case SpriteRenderer { sprite: { } s }: names.Add(s.name); break;
                    case Image { sprite: { } s }: names.Add(s.name); break;
                }
        foreach (var name in names) sprites.Get(name);
        Log.Message("Scene pictures ready: " + names.Count + " in " + clock.ElapsedMilliseconds + " ms");
    }
}
