/*
 * Checks that SceneLoader waits five seconds before it switches to the requested scene, and that
 * its indicator pulses meanwhile. A throwaway scene holds the loader, and the test advances the
 * clock to either side of the limit.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Scenes;

using Xunit;

namespace LetterGuard.Tests.Scenes;

public class SceneLoaderTests
{
    [Fact]
    public void LoadsNothingDuringTheFirstFiveSecondsThenTheSceneWithThatIndex()
    {
        using var f = new SceneFixture();
        f.Host.frameSeconds = 0.1f;
        var indicator = new GameObject("Indicator");
        SceneLoader loader = null!;
        f.Host.Scenes.Register("Loading", scene =>
        {
            SceneKit.AddCamera(scene, Color.black);
            scene.Add(indicator);
            loader = scene.Add(new GameObject("Loader")).AddComponent<SceneLoader>();
            loader.loadingIndicator[0] = indicator;
        });
        var target = f.Host.Scenes.IndexOf(SceneNames.Trophies);
        // Starting the scene runs the callback above, which sets loader, so this has to come
        // before nextScene.
        f.Start("Loading");

        loader.nextScene(target);
        // Frames of 0.1 seconds put 4.9 just before the limit and the later 0.2 just past it.
        f.Host.Advance(4.9f);

        Assert.Equal("Loading", f.ActiveScene);
        Assert.Equal(target, loader.scene);
        var s = Pulse.PingPong(f.Host.Time.realtimeSinceStartup, 1);
        Assert.Equal(new Vector3(s, s, 1), indicator.localScale);

        f.Host.Advance(0.2f);
        Assert.Equal(SceneNames.Trophies, f.ActiveScene);
    }
}
