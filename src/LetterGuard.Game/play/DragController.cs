/*
 * Drags by a fixed offset: the press stores the object's depth and its distance from the pointer,
 * and each drag step adds that distance to the pointer's new world position.
 */
using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

/// <summary>Lets the pointer drag its object, keeping the grip point under the pointer.</summary>
public class DragController : Component
{
    public Vector3 screenPoint;
    public Vector3 offset;

    protected override void OnMouseDown()
    {
        var cam = host.mainCamera!;
        // Must come before PointerWorld, which reads this Z as its depth.
        screenPoint = cam.WorldToScreenPoint(gameObject.position);
        offset = gameObject.position - PointerWorld(cam);
    }

    protected override void OnMouseDrag() => gameObject.position = PointerWorld(host.mainCamera!) + offset;

    private Vector3 PointerWorld(Camera cam)
    {
        var m = host.Input.mousePosition;
        return cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, screenPoint.Z));
    }
}
