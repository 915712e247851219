/*
 * Starts each scene at a given window size and compares its camera, canvas and background with
 * expected numbers. One test opens the window at its final size, the other opens at 1280 by 720
 * and resizes afterwards. Both end in the same assertions, so a resize has to give the same
 * framing as a fresh start.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using Xunit;

namespace LetterGuard.Tests.Scenes;

/// <summary>Every scene shows a world about 19.2 units wide, scales its canvas by height and fills the view with its background.</summary>
public class SceneFramingTests
{
    private static readonly string[] MenuScenes = [SceneNames.Intro, SceneNames.GameSelection, SceneNames.Trophies, SceneNames.Facebook];

    // scene, screen width and height, expected orthographic size and canvas reference width
    private static IEnumerable<object[]> Screens(IEnumerable<string> scenes) =>
        scenes.SelectMany(scene => new[]
        {
            new object[] { scene, 1920, 1080, 5.4f, 1920 },
            new object[] { scene, 2340, 1080, 4.43f, 2340 },
        });

    /// <summary>
    /// Five scenes with two window shapes each give ten cases.
    /// </summary>
    public static IEnumerable<object[]> EveryScene() => Screens([.. MenuScenes, SceneNames.Main]);

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void SceneFramesItself(string scene, int width, int height, float orthographicSize, int referenceWidth)
    {
        using var f = new SceneFixture(width, height);
        f.Start(scene);

        AssertFramed(f, orthographicSize, referenceWidth);
    }

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void SceneFramesItselfAgainWhenTheWindowChangesSize(string scene, int width, int height, float orthographicSize, int referenceWidth)
    {
        using var f = new SceneFixture(1280, 720);
        f.Start(scene);

        f.Host.SetScreenSize(width, height);
        f.Host.Step();

        AssertFramed(f, orthographicSize, referenceWidth);
    }

    /// <summary>
    /// The orthographic size is half the view height. At 1920 by 1080, 2 * 5.4 * 1920 / 1080 gives
    /// 19.2 units; at 2340 by 1080, 2 * 4.43 * 2340 / 1080 gives 19.197, which still passes because
    /// the width is compared to one decimal.
    /// </summary>
    private static void AssertFramed(SceneFixture f, float orthographicSize, int referenceWidth)
    {
        var camera = f.Host.mainCamera!;
        Assert.True(camera.orthographic);
        Assert.Equal(orthographicSize, camera.orthographicSize, 4);
        Assert.Equal(new Vector2(referenceWidth, 1080), f.Named("Canvas").GetComponent<Canvas>()!.referenceResolution);

        var view = new Vector2(camera.viewWidth, camera.viewHeight);
        Assert.Equal(19.2f, view.X, 1);
        // Single throws when a scene has no background or more than one, and the name is matched
        // without regard to case.
        var background = f.Host.Objects.Single(o => o.name.Equals("Background", StringComparison.OrdinalIgnoreCase)).GetComponent<SpriteRenderer>()!.bounds;
        Assert.Equal(view.X, background.size.X, 3);
        Assert.Equal(view.Y, background.size.Y, 3);
        Assert.Equal(Vector2.Zero, background.center);
    }
}
