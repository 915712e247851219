using System.Numerics;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Services;

namespace LetterGuard.Desktop.Tests.Menus;

/// <summary>
/// The play scene laid out in a headless host of the window's size, kept running so that a window
/// test can bring it into the state it is about to click in (a game started, a weapon given) and ask
/// where things are. Elements are found by a chain of names, each one inside the one before, so that
/// the shop's "weapon3" is not the weapon bar's; hidden elements have their place too.
/// </summary>
public sealed class PlayLayout : IDisposable
{
    private readonly HeadlessLayout layout;
    private HeadlessHost host => layout.host;

    public PlayLayout(int width, int height) => layout = new HeadlessLayout(width, height).Start(SceneNames.Main);

    /// <summary>The centre, in game pixels (origin bottom left), of the element at the end of the chain.</summary>
    public Vector2 Centre(params string[] chain) => Rect(chain).center;

    /// <summary>The rectangle, in game pixels (origin bottom left), of the element at the end of the chain.</summary>
    public Rect Rect(params string[] chain) => Find(chain).GetComponent<RectTransform>()!.screenRect;

    /// <summary>The centre of entry <paramref name="entry"/> of the drop-down list at the end of the chain, as the open list shows it.</summary>
    public Vector2 EntryCentre(int entry, params string[] chain) =>
        Find(chain).GetComponent<Dropdown>()!.OptionRect(entry).center;

    /// <summary>Where letter <paramref name="index"/> of the running game stands on the screen.</summary>
    public Vector2 LetterCentre(int index) => layout.ScreenPoint(layout.Find(" " + index));

    /// <summary>Taps the element at the end of the chain, as the window test is about to.</summary>
    public void Tap(params string[] chain)
    {
        var c = Centre(chain);
        host.Tap(c.X, c.Y);
    }

    public void PressKey(Key key)
    {
        host.PressKey(key);
        host.Step();
    }

    /// <summary>The centre of the close button of a house interstitial, shown for the purpose in this host.</summary>
    public Vector2 InterstitialCloseCentre()
    {
        var overlay = HouseAdsOverlay.Interstitial(host, onClose: () => { }, onLearnMore: () => { });
        host.Step();
        var centre = Centre(overlay.name, "CloseButton");
        host.Destroy(overlay);
        host.Step();
        return centre;
    }

    private GameObject Find(string[] chain)
    {
        IEnumerable<GameObject> candidates = host.Objects.Where(o => o.name == chain[0] && !o.isDestroyed);
        foreach (var name in chain.Skip(1))
            candidates = candidates.SelectMany(Descendants).Where(o => o.name == name);
        var found = candidates.Distinct().ToList();
        return found.Count == 1 ? found[0]
            : throw new InvalidOperationException(string.Join("/", chain) + " names " + found.Count + " elements of the play scene, not one");
    }

    private static IEnumerable<GameObject> Descendants(GameObject go) =>
        go.Children.SelectMany(c => Descendants(c).Prepend(c));

    public void Dispose() => layout.Dispose();
}
