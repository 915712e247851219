using LetterGuard.Engine;

namespace LetterGuard.Game.Services;

/// <summary>Builds the start scene's advertising controller, inactive until the start scene starts it.</summary>
public static class AdsManagerBuilder
{
    public static GameObject Create(Scene scene)
    {
        var go = scene.Add(new GameObject("AdsManager") { tag = AdsManager.Tag });
        go.AddComponent<AdsManager>();
        go.SetActive(false);
        return go;
    }
}
