/*
 * Drives a headless host with simulated pointer input and checks what reaches the input state, the
 * box colliders and the user interface. Pointer calls are queued up between frames, and a
 * following Step or Tap lets the engine act on them. Results are read from the host's input or
 * from the journals of probes that sit beside the colliders, so the assertions compare calls
 * together with their frame numbers.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>
/// The pointer on a 1920 × 1080 screen with the camera at the origin showing 19.2 × 10.8 world units:
/// world (x, y) lies at pixels (960 + 100x, 540 + 100y).
/// </summary>
public class PointerTests : EngineTest
{
    private static void AddCamera(Scene s)
    {
        var cam = s.Add(new GameObject("Main Camera") { tag = "MainCamera", localPosition = new Vector3(0, 0, -10) }).AddComponent<Camera>();
        cam.orthographicSize = 5.4f;
    }

    /// <summary>
    /// Puts the probe on the same object as the collider, because the journal can only show mouse
    /// calls that the engine delivers to that object.
    /// </summary>
    private static Probe Box(Scene s, string name, Vector3 position)
    {
        var go = s.Add(new GameObject(name) { localPosition = position });
        go.AddComponent<BoxCollider>();
        return go.AddComponent(new Probe { label = name });
    }

    [Fact]
    public void ThePointerReportsDownHeldAndUpForTheFramesTheyHappenInPixelsFromBottomLeft()
    {
        var host = Run(AddCamera);
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            var i = host.Input;
            seen.Add($"{(i.wentDown ? "down " : "")}{(i.held ? "held " : "")}{(i.wentUp ? "up " : "")}{i.mousePosition.X},{i.mousePosition.Y}");
        }
        host.PointerDown(100, 50);
        Frame();
        host.PointerMove(120, 60);
        Frame();
        host.PointerUp();
        Frame();
        Frame();
        // Press and release fall between two frames, so the next frame reports both edges but no
        // held state.
        host.PointerDown(7, 8);
        host.PointerUp();
        Frame();

        Assert.Equal(["down held 100,50", "held 120,60", "up 120,60", "120,60", "down up 7,8"], seen);
    }

    [Theory]
    [InlineData(-7f, -3f)]
    [InlineData(-3f, -7f)]
    public void APressReachesTheTopmostColliderUnderThePointerAndDraggingItFollows(float zFirst, float zSecond)
    {
        // Assigned inside the scene builder, which has run by the time Run returns.
        Probe first = null!, second = null!, elsewhere = null!;
        var host = Run(s =>
        {
            AddCamera(s);
            first = Box(s, "first", new Vector3(1, 1, zFirst));
            second = Box(s, "second", new Vector3(1.2f, 1, zSecond));
            elsewhere = Box(s, "elsewhere", new Vector3(-5, 0, -9));
        });
        // The camera sits at z = -10, so the smaller z is nearer to it: -7 lies in front of -3.
        // The two rows swap the depths to show that the order of adding does not decide.
        var (top, below) = zFirst < zSecond ? (first, second) : (second, first);
        // Pixel (1070, 640) is world (1.1, 1), which both overlapping boxes cover. The box
        // "elsewhere" is nearer to the camera but far to the left.
        host.PointerDown(1070, 640);
        host.Step();
        // World (3.4, 1.6) is off both boxes, yet the drag calls must go on to the box that was
        // pressed.
        host.PointerMove(1300, 700);
        host.Step(2);
        host.PointerUp();
        host.Step(2);

        Assert.Equal([top.label + ".OnMouseDown@1", top.label + ".OnMouseDrag@2", top.label + ".OnMouseDrag@3"],
            top.journal.Where(e => e.Contains("Mouse")));
        Assert.DoesNotContain(below.journal, e => e.Contains("Mouse"));
        Assert.DoesNotContain(elsewhere.journal, e => e.Contains("Mouse"));
    }

    [Fact]
    public void APressOverUserInterfaceDoesNotReachCollidersBehindIt()
    {
        Probe box = null!;
        var host = Run(s =>
        {
            AddCamera(s);
            box = Box(s, "box", new Vector3(1, 1, -5));
            var canvas = s.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var panel = canvas.Add(new GameObject("panel"));
            panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(1000, 600), new Vector2(200, 200));
            panel.AddComponent<Image>();
        });
        Assert.True(host.UI.IsPointerOverUI(new Vector2(1060, 640)));
        Assert.False(host.UI.IsPointerOverUI(new Vector2(1105, 640)));

        host.Tap(1060, 640);
        Assert.True(host.UI.IsPointerOverUI());
        Assert.DoesNotContain(box.journal, e => e.Contains("Mouse"));
        host.Tap(1040, 620);
        Assert.DoesNotContain(box.journal, e => e.Contains("Mouse"));
        // World (1.45, 1) is just past the panel's right edge but still on the box, so the same
        // collider now gets the press.
        host.Tap(1105, 640);
        Assert.False(host.UI.IsPointerOverUI());
        Assert.Contains(box.journal, e => e.Contains("OnMouseDown"));
    }
}
