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
        foreach (var go in host.Objects)
            if (go.isLive && go.name == "background" && go.GetComponent<BoxCollider>() is { enabled: true } c && c.bounds.Contains(p))
            {
                Log.Message("hit background");
                return;
            }
    }
}
