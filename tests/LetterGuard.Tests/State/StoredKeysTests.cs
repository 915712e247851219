/*
 * Holds the table of stored preference keys against the game from three sides. A played session
 * with two children must leave exactly the table's keys in the JSON files of their stores; the
 * game's sources must have no line that matches LiteralKey; and StoredValuesCheck must bring each
 * ranged value back to what the table says. The pattern has a theory of its own, and the range
 * cases are generated from StoredKeys.All, so a ranged key added to the table is tested without a
 * change here.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Questions;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Tests.Play;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

/// <summary>The table of stored keys is the whole truth: what the game writes, whose store it goes to, and the ranges the load holds it to.</summary>
public sealed partial class StoredKeysTests
{
    /// <summary>
    /// Serves both as the count handed to the check and as the upper end expected for the last
    /// symbol, so the two agree.
    /// </summary>
    private static readonly int Symbols = new GameData(0).symbols.Count;
    private const string Weapon = "weapon3";

    [Fact]
    public void AStoreWrittenByPlayingAndByTheParentsHoldsEveryTableKeyAndNoOther()
    {
        using var f = new PlaySceneFixture();
        f.PlayAndWin();
        // The first child's changes are made before the second child exists. They land in
        // App.InstallPrefs together with the household's and the installation's own keys, which is
        // why that store is expected to hold the whole table.
        var household = Household.Get();
        ChangeEverySetting(GameMng.getInstance());
        household.SetLanguage(Language.German);
        LogSaver.SetMailing(true);
        var gm = GameMng.getInstance();
        gm.NotifyInstall();
        gm.NotifyInterstitialClick();
        gm.NotifyBannerClick();
        // From this choice on App.Prefs is the second child's store, so the manager is fetched
        // anew below instead of using the one in gm.
        household.Choose(household.Add("Ben", 1)!.id);
        ChangeEverySetting(GameMng.getInstance());

        // Weapon keys are built from weapon names and are not listed in StoredKeys.All, so they
        // are taken out before the comparison; the last assertion looks for one of them
        // separately.
        var weapons = GameMng.getInstance().getWeaponInfos().Select(w => w.name).ToList();
        var first = StoredNames(App.InstallPrefs).Except(weapons).ToList();
        var second = StoredNames(App.Prefs).Except(weapons).ToList();

        // Both sides are sorted alike, so a key missing from the store and a key missing from the
        // table each fail the test.
        Assert.Equal(StoredKeys.All.Select(k => k.Name).Order(StringComparer.Ordinal), first.Order(StringComparer.Ordinal));
        Assert.Equal(StoredKeys.All.Where(k => k.Scope == KeyScope.Child).Select(k => k.Name).Order(StringComparer.Ordinal), second.Order(StringComparer.Ordinal));
        Assert.Contains(Weapon, StoredNames(App.Prefs));
    }

    /// <summary>What a parent and a child change in one session, each setting away from its default.</summary>
    private static void ChangeEverySetting(GameMng gm)
    {
        gm.setLanguage(Language.French);
        gm.setOrder(Order.practice);
        gm.toggleMusicEnabled();
        gm.setAdsEnabled(false);
        gm.setLeftHanded(true);
        gm.setHintsEnabled(false);
        gm.setHintsEnabled(true);
        gm.hintDone(Hint.TapLetter);
        gm.setLetterSet(LetterSet.both);
        gm.addCoins(5);
        gm.unlockMode(GameMode.Normal);
        gm.next();
        NameWordSchedule.LevelCompleted();
        gm.setWeaponQuantity(Weapon, 4);
        ChildHandwriting.ChooseModel(HandwritingModels.Catalogue);
        ChildHandwriting.SetFormationCounts(true);
        DailySession.SetMinutes(20);
    }

    /// <summary>The keys in the store's file once every change has reached it.</summary>
    private static List<string> StoredNames(PreferenceStore store)
    {
        // The file is read directly, so a change still waiting to be written would look like a key
        // the game never stores.
        store.Flush();
        return [.. JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(store.FilePath!))!.Keys];
    }

    [Fact]
    public void NoGameSourceNamesAStoredKeyByALiteral()
    {
        var game = Path.Combine(RepoFolder.Root, "src", "LetterGuard.Game");
        // Files below an obj folder are build output and are skipped. Each hit is reported as
        // relative path and trimmed line, so a failure shows where the literal stands.
        var literals = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Where(l => LiteralKey().IsMatch(l)).Select(l => Path.GetRelativePath(game, f) + ": " + l.Trim()));
        Assert.Empty(literals);
    }

    /// <summary>
    /// One sample for each call shape of the pattern. Without them the source scan could pass
    /// merely because the pattern matches nothing.
    /// </summary>
    [Theory]
    [InlineData("musicEnabled = prefs.GetInt(\"musicEnabled\", 1);")]
    [InlineData("App.Prefs.SetInt(\"coins\", coins);")]
    [InlineData("App.InstallPrefs.SetInts((\"firstOpen\", firstOpen), (\"installTime\", installTime));")]
    [InlineData("if (prefs.HasKey(\"logMailing\")) return;")]
    public void AKeyNamedByALiteralIsSeen(string line) => Assert.Matches(LiteralKey(), line);

    /// <summary>Each ranged key of the table just inside and just outside both ends, with the value the check leaves.</summary>
    public static TheoryData<string, int, int> AtTheEndsOfTheRanges()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var key in StoredKeys.All.Append(StoredKeys.Weapon(Weapon)))
        {
            // Keys without a range give no cases. A clamped range 0 to 3 gives 0→0, 3→3, -1→0 and
            // 4→3; if outside values read the default, say 1, then -1 and 4 both give 1.
            if (key.Range is not { } range) continue;
            // The last symbol's real upper end depends on the symbol count passed to the check,
            // not on the table's own maximum.
            var max = key == StoredKeys.LastSymbol ? Symbols : range.Max;
            cases.Add(key.Name, range.Min, range.Min);
            cases.Add(key.Name, max, max);
            // An end at the limit of int has nothing outside it, and stepping past it would wrap
            // round to the other end.
            if (range.Min > int.MinValue) cases.Add(key.Name, range.Min - 1, range.OutsideReadsDefault ? key.Default : range.Min);
            if (max < int.MaxValue) cases.Add(key.Name, max + 1, range.OutsideReadsDefault ? key.Default : max);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(AtTheEndsOfTheRanges))]
    public void TheCheckHoldsEachKeyToItsTableRange(string key, int stored, int kept)
    {
        using var log = new LogRecorder();
        var prefs = new PreferenceStore();
        prefs.SetInt(key, stored);

        StoredValuesCheck.Run(prefs, Symbols, [Weapon]);

        Assert.Equal(kept, prefs.GetInt(key));
        // A value already in range must stay silent and a corrected one must warn once. The quotes
        // around the key keep "level1" from matching a warning about "sublevel1".
        Assert.Equal(stored == kept ? 0 : 1, log.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.Contains('"' + key + '"', StringComparison.Ordinal)));
    }

    /// <summary>A store read or written with a key spelt out in quotes.</summary>
    [GeneratedRegex(@"\.(GetInt|SetInt|HasKey)\(\s*""|\.SetInts\(\s*\(\s*""")]
    private static partial Regex LiteralKey();
}
