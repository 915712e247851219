using System.Diagnostics;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Readies every picture of a newly loaded scene, its hidden panels included, around the scene's first
/// frame: the pictures on the screen before it (the scene waits for those the source must paint), the
/// rest as the source finds best (see <see cref="ISpriteSource.Prepare"/>). The trophies panel holds
/// 35 letters, so its first opening must not be where they are painted.
/// </summary>
public static class SpriteWarmer
{
    public static void PaintScene(GameHost host, ISpriteSource sprites)
    {
        var clock = Stopwatch.StartNew();
        var onScreen = new HashSet<string>(StringComparer.Ordinal);
        var inScene = new HashSet<string>(StringComparer.Ordinal);
        foreach (var go in host.Objects)
            foreach (var c in go.Components)
            {
                var name = c switch
                {
                    SpriteRenderer { sprite: { } s } => s.name,
                    Image { sprite: { } s } => s.name,
                    _ => null,
                };
                if (name == null) continue;
                inScene.Add(name);
                if (go.isLive && c.enabled) onScreen.Add(name);
            }
        sprites.Prepare(onScreen, inScene);
        var waits = sprites.Waiting is { } w ? "; the scene waits for " + w.Total + " to be painted" : "";
        Log.Message("Scene pictures ready: " + inScene.Count + " in " + clock.ElapsedMilliseconds + " ms" + waits);
    }
}
