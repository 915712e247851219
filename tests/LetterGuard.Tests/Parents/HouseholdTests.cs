using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>Children of one installation: their own keys and files, a folder from before profiles, adding and removing.</summary>
public sealed class HouseholdTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>A new run of the game on the same folder, as the start scene begins it.</summary>
    private Household Restart()
    {
        folder.Restart();
        return Household.Get();
    }

    /// <summary>What a child does in a session: wins sub-levels, earns coins, changes its language, plays a while.</summary>
    private static void Play(int wins, int coins, Language language, int seconds)
    {
        var gm = GameMng.getInstance();
        for (var i = 0; i < wins; i++) gm.next();
        gm.addCoins(coins);
        gm.setLanguage(language);
        PlayTime.Add(App.PlayerDataPath, new DateOnly(2026, 12, 20), seconds);
    }

    private static (int sub, int coins, Language language, int seconds) Progress()
    {
        var gm = GameMng.getInstance();
        return (gm.getSubLevel(GameMode.Easy), gm.getCoins(), gm.getLanguage(), PlayTime.Read(App.PlayerDataPath).GetValueOrDefault(new DateOnly(2026, 12, 20)));
    }

    [Fact]
    public void Two_children_keep_their_own_progress_coins_and_play_time_across_a_restart()
    {
        var household = Household.Get();
        Play(2, 30, Language.German, 300);
        var ben = household.Add("Ben", 3)!;
        household.Choose(ben.id);
        Play(1, 5, Language.French, 60);

        household = Restart();
        Assert.Equal(ben.id, household.Current.id);
        Assert.Equal((1, 5, Language.French, 60), Progress());
        household.Choose(1);
        Assert.Equal((2, 30, Language.German, 300), Progress());

        household = Restart();
        Assert.Equal(1, household.Current.id);
        Assert.Equal(["", "Ben"], household.Children.Select(c => c.name));
        Assert.True(File.Exists(Path.Combine(folder.Path, Household.ChildrenFolder, "2", App.PrefsFileName)));
    }

    [Fact]
    public void The_installation_keys_stay_with_the_installation_whoever_plays()
    {
        var household = Household.Get();
        GameMng.getInstance().NotifyInstall();
        household.Choose(household.Add("Ben", 1)!.id);
        var gm = GameMng.getInstance();
        Assert.Equal(1, gm.firstOpen);
        gm.NotifyInstall();
        gm.setAdsEnabled(false);

        Assert.Equal(0, App.InstallPrefs.GetInt("adsEnabled", -1));
        Assert.False(App.Prefs.HasKey("firstOpen"));
        Assert.False(App.Prefs.HasKey("adsEnabled"));
        household.Choose(1);
        Assert.False(GameMng.getInstance().isAdsEnabled());
    }

    /// <summary>Every key the game stores, with values unlike their defaults.</summary>
    private static readonly Dictionary<string, int> OldKeys = new()
    {
        ["musicEnabled"] = 0, ["level0"] = 7, ["level1"] = 3, ["level2"] = 1, ["sublevel0"] = 2, ["sublevel1"] = 1,
        ["sublevel2"] = 3, ["language"] = 3, ["order"] = 1, ["lastSymbol"] = 12, ["adsEnabled"] = 0, ["coins"] = 123,
        ["firstOpen"] = 1, ["installTime"] = 555_000, ["interstitialClicks"] = 4, ["bannerClicks"] = 2, ["someLaterKey"] = 9,
    };

    [Fact]
    public void A_folder_from_before_profiles_is_the_first_childs_with_every_key_kept()
    {
        File.WriteAllText(Path.Combine(folder.Path, App.PrefsFileName), JsonSerializer.Serialize(OldKeys));
        var data = Directory.CreateDirectory(Path.Combine(folder.Path, "data"));
        File.WriteAllText(Path.Combine(data.FullName, "savelog.txt"), "{}");

        var household = Restart();
        var gm = GameMng.getInstance();
        Assert.Equal((1, ""), (household.Current.id, household.Current.name));
        Assert.Equal((123, 7, 2, Language.French, 1), (gm.getCoins(), gm.getLevel(GameMode.Easy), gm.getSubLevel(GameMode.Easy), gm.getLanguage(), gm.firstOpen));

        household.Change(1, "Anna", 2);
        household.Choose(household.Add("Ben", 3)!.id);
        GameMng.getInstance().addCoins(10);
        household.Choose(1);

        var kept = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(folder.Path, App.PrefsFileName)));
        Assert.Equal(OldKeys, kept);
        Assert.True(File.Exists(Path.Combine(data.FullName, "savelog.txt")));
        Assert.Equal(123, GameMng.getInstance().getCoins());
    }

    [Fact]
    public void Removing_a_child_takes_its_keys_and_files_and_never_the_last_child()
    {
        var household = Household.Get();
        Assert.False(household.Remove(1));
        GameMng.getInstance().NotifyInstall();
        Play(1, 20, Language.Spanish, 90);
        var ben = household.Add("Ben", 3)!;
        household.Choose(ben.id);
        Play(1, 5, Language.French, 60);
        var bensFolder = household.FolderOf(ben.id);

        Assert.True(household.Remove(ben.id));
        Assert.False(Directory.Exists(bensFolder));
        Assert.Equal(1, household.Current.id);
        Assert.Equal((1, 20, Language.Spanish, 90), Progress());

        // The first child's folder is the data folder: only its own keys and files go.
        household.Choose(household.Add("Cleo", 4)!.id);
        Assert.True(household.Remove(1));
        Assert.Equal(["Cleo"], Restart().Children.Select(c => c.name));
        Assert.Equal(["firstOpen", "installTime"], StoredKeys(Path.Combine(folder.Path, App.PrefsFileName)));
        Assert.False(File.Exists(Path.Combine(folder.Path, PlayTime.FileName)));

        // The next child added gets the free first slot, clean.
        var dan = Household.Get().Add("Dan", 5)!;
        Assert.Equal(1, dan.id);
        Household.Get().Choose(1);
        Assert.Equal((0, 0, Language.English, 0), Progress());
    }

    private static IEnumerable<string> StoredKeys(string file) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))!.Keys.Order(StringComparer.Ordinal);

    [Fact]
    public void A_full_household_takes_no_fifth_child()
    {
        var household = Household.Get();
        for (var i = 2; i <= Household.MaxChildren; i++) Assert.Equal(i, household.Add("Child", i)!.id);
        Assert.True(household.IsFull);
        Assert.Null(household.Add("Eve", 0));
    }

    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("  Anna   Lou ", "Anna Lou")]
    [InlineData("An\nna\t", "Anna")]
    [InlineData("Maximilianus Rex", "Maximilianus")]
    [InlineData("Zoë", "Zoë")]
    [InlineData("", "")]
    public void Typed_names_are_cleaned(string typed, string kept) => Assert.Equal(kept, Household.CleanName(typed));

    [Fact]
    public void An_unreadable_children_file_finds_the_children_again_from_their_folders()
    {
        var household = Household.Get();
        household.Choose(household.Add("Ben", 3)!.id);
        GameMng.getInstance().addCoins(44);
        File.WriteAllText(Path.Combine(folder.Path, Household.FileName), "{ not json");

        household = Restart();
        Assert.Equal([1, 2], household.Children.Select(c => c.id));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("Children file ", StringComparison.Ordinal));
        household.Choose(2);
        Assert.Equal(44, GameMng.getInstance().getCoins());
    }

    [Fact]
    public void Stored_children_out_of_range_are_dropped_and_the_current_child_falls_back_to_the_first()
    {
        File.WriteAllText(Path.Combine(folder.Path, Household.FileName),
            """{"current":9,"children":[{"id":3,"name":"Cleo","animal":-1},{"id":3,"name":"Twin","animal":2},{"id":7,"name":"Far","animal":1},null]}""");
        var household = Restart();
        Assert.Equal([(3, "Cleo", 7)], household.Children.Select(c => (c.id, c.name, c.animal)));
        Assert.Equal(3, household.Current.id);
    }
}
