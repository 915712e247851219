/*
 * Pins the JSON form of the game catalogue, both as GameMng writes it and as it reads it back. The
 * writing tests fix the key names, their order and the compact layout; the reading tests cover a
 * full round trip, partial text and text that is no catalogue at all. Each test has its own data
 * folder and log recorder, and the recorder shows that rejected text is reported as well as turned
 * into null.
 */
using System.Text.Json;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

public sealed class CatalogueJsonTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void BuiltInCatalogueTextHasTheFixedKeysAndBaseStrokes()
    {
        // Without an argument the manager's own catalogue is written, which in a fresh data folder
        // is the built-in one.
        var json = GameMng.getInstance().serializeGameData();
        Assert.StartsWith("{\"version\":\"1.0\",\"facebookButton\":false,\"iosAds\":false,\"androidAds\":true,\"symbolIdx\":0,\"weapons\":[{\"name\":\"weapon0\",\"strength\":10,\"price\":10,\"type\":0},", json);
        Assert.DoesNotContain('\n', json);

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Sequences are compared in order, so moving a property in the data class fails here even
        // if the names stay the same.
        Assert.Equal(["version", "facebookButton", "iosAds", "androidAds", "symbolIdx", "weapons", "gameInfos", "prizePeriod", "prizeDuration", "symbols"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(10, root.GetProperty("weapons").GetArrayLength());
        Assert.Equal(5, root.GetProperty("gameInfos").GetArrayLength());
        Assert.Equal(36, root.GetProperty("symbols").GetArrayLength());
        Assert.Equal(["gameDifficulty", "points", "timeout", "traceThickness", "coverageThreshold"],
            root.GetProperty("gameInfos")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("gameInfos")[0].GetProperty("gameDifficulty").GetInt32());

        var symbol = root.GetProperty("symbols")[1];
        Assert.Equal(["lines", "steps", "xmin", "xmax", "ymin", "ymax", "translated", "name"], symbol.EnumerateObject().Select(p => p.Name));
        foreach (var stroke in symbol.GetProperty("lines").EnumerateArray())
            Assert.Equal(["points", "steps", "xmin", "xmax", "ymin", "ymax"], stroke.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["x", "y"], symbol.GetProperty("lines")[0].GetProperty("points")[0].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void CatalogueReadsBackToTheSameValues()
    {
        var gm = GameMng.getInstance();
        var copy = gm.deserializeGameData(gm.serializeGameData())!;
        var original = gm.gameData;
        // Each weapon is turned into a tuple so that values are compared and not object identity.
        Assert.Equal(original.weapons.Select(w => (w.name, w.strength, w.price, w.type)), copy.weapons.Select(w => (w.name, w.strength, w.price, w.type)));
        for (var s = 0; s < original.symbols.Count; s++)
        {
            Assert.Equal(original.symbols[s].name, copy.symbols[s].name);
            Assert.Equal((original.symbols[s].steps, original.symbols[s].xmax, original.symbols[s].ymax), (copy.symbols[s].steps, copy.symbols[s].xmax, copy.symbols[s].ymax));
            for (var l = 0; l < original.symbols[s].lines.Count; l++)
                Assert.Equal(original.symbols[s].lines[l].points, copy.symbols[s].lines[l].points);
        }
        // The loops above follow the original's counts and skip some fields. Comparing the two
        // texts catches the rest, such as an extra symbol in the copy or a changed xmin.
        Assert.Equal(gm.serializeGameData(), gm.serializeGameData(copy));
    }

    /// <summary>
    /// The prize lists and androidAds are absent from the text and keep their defaults. The weapons
    /// list is given, so it holds just the one weapon read, which may itself lack price and type.
    /// </summary>
    [Fact]
    public void AbsentKeysKeepTheDefaultsAndUnknownKeysAreIgnored()
    {
        var data = GameMng.getInstance().deserializeGameData("{\"version\":\"2.3\",\"weapons\":[{\"name\":\"weapon0\",\"strength\":5}],\"surprise\":[1,2]}")!;
        Assert.Equal("2.3", data.version);
        Assert.Equal([20f, 40f, 60f], data.prizePeriod);
        Assert.Equal([5f, 3f, 2f], data.prizeDuration);
        Assert.True(data.androidAds);
        Assert.Equal(5, data.weapons.Single().strength);
        Assert.Empty(data.symbols);
    }

    /// <summary>
    /// The cases cover empty text, JSON cut off midway, plain words, a root of the wrong kind and
    /// members of the wrong type. The text "null" is valid JSON that yields no object, so it has to
    /// be caught apart from parse errors, as does a null reference. All give null and a log line,
    /// never an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"weapons\":5}")]
    [InlineData("{\"symbolIdx\":\"seven\"}")]
    [InlineData("null")]
    [InlineData(null)]
    public void TextThatIsNotACatalogueGivesNone(string? json)
    {
        Assert.Null(GameMng.getInstance().deserializeGameData(json));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Catalogue text", StringComparison.Ordinal));
    }

    [Fact]
    public void AbsentStringIsWrittenEmpty()
    {
        // The null is forced past the compiler's check; it must come out as an empty string and
        // not as a JSON null.
        var data = new GameData { version = null! };
        Assert.StartsWith("{\"version\":\"\",", GameMng.getInstance().serializeGameData(data));
    }
}
