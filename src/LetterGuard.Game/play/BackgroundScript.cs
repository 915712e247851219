using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

/// <summary>Diagnostic: logs when the pointer lies over the collider of the object named "background".</summary>
public class BackgroundScript : Component
{
    protected override void Update()
    {
        if (host.mainCamera is not { } cam) return;
        var w = cam.ScreenToWorldPoint(host.Input.mousePosition);
        var p = new Vector2(w.X, w.Y);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var objects = host.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.isLive && go.name == "background" && go.GetComponent<BoxCollider>() is { enabled: true } c && c.bounds.Contains(p))
            {
                Log.Message("hit background");
                return;
            }
        }
    }
}
