using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>The names of the pictures a scene's objects hold, hidden ones included.</summary>
public static class ScenePictures
{
    /// <summary>
    /// Adds every picture of the running scene's objects to <paramref name="inScene"/>, and those of
    /// objects on the screen (live, component enabled) to <paramref name="onScreen"/> when given.
    /// </summary>
    public static void Collect(GameHost host, HashSet<string> inScene, HashSet<string>? onScreen = null)
    {
        var objects = host.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.isDestroyed) continue;
            var components = go.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                switch (c)
                {
                    case SpriteRenderer { sprite: { } s }: Add(s.name); break;
                    case Image { sprite: { } s }: Add(s.name); break;
                    case Explosion explosion:
                        foreach (var f in explosion.fragments) Add(f.sprite.name);
                        break;
                }

                void Add(string name)
                {
                    inScene.Add(name);
                    if (go.isLive && c.enabled) onScreen?.Add(name);
                }
            }
        }
    }
}
