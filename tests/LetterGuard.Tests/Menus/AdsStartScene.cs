using System.Diagnostics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Services;

namespace LetterGuard.Tests.Menus;

/// <summary>
/// A start scene that activates the advertising controller in its first frame, as the game's start
/// scene does, and a way to wait for what the house adverts answer on worker threads.
/// </summary>
public static class AdsStartScene
{
    private sealed class Starter : Component
    {
        public GameObject? adsManager;
        protected override void Start() => adsManager?.SetActive(true);
    }

    public static void Register(HeadlessHost host, string name, bool withAds = true) =>
        host.Scenes.Register(name, scene =>
        {
            SceneKit.AddCamera(scene, Color.black);
            SceneKit.AddCanvas(scene);
            var starter = scene.Add(new GameObject("Starter")).AddComponent<Starter>();
            if (withAds) starter.adsManager = AdsManagerBuilder.Create(scene);
        });

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving worker threads real time to answer.</summary>
    public static void RunUntil(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the condition never held");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The root object named <paramref name="name"/> (a house advert's overlay), or null.</summary>
    public static GameObject? Overlay(HeadlessHost host, string name) =>
        host.Objects.FirstOrDefault(o => o.name == name && o.parent == null && !o.isDestroyed);
}
