using System.Collections;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Scenes;

/// <summary>Loads a scene by build index in background after a pause of 5 seconds, pulsing an indicator meanwhile.</summary>
public class SceneLoader : Component
{
    public bool loadScene;
    /// <summary>Build index of the scene to load.</summary>
    public int scene;
    /// <summary>Element 0 pulses from the call until the new scene replaces this one.</summary>
    public GameObject?[] loadingIndicator = new GameObject?[3];

    protected override void Update()
    {
        if (loadScene) Pulse.Scale(loadingIndicator[0], Pulse.PingPong(host.Time.realtimeSinceStartup, 1));
    }

    public void nextScene(int scene)
    {
        this.scene = scene;
        loadScene = true;
        StartCoroutine(LoadAfterPause());
    }

    private IEnumerator LoadAfterPause()
    {
        yield return new WaitForSeconds(5);
        var load = host.LoadSceneAsync(scene);
        while (!load.isDone) yield return null;
    }
}
