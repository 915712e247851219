using System.Text.Json;
using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>The catalogue's JSON form (the text of "gameinfo.json").</summary>
public partial class GameMng
{
    public string serializeGameData() => serializeGameData(gameData);

    public string serializeGameData(GameData gameData) => JsonSerializer.Serialize(gameData, JsonRules.Compact);

    /// <summary>
    /// A new catalogue read from <paramref name="json"/>: absent keys keep the defaults of
    /// <see cref="GameData()"/>, unknown keys are ignored; text that is not a catalogue gives none.
    /// </summary>
    public GameData? deserializeGameData(string? json)
    {
        try
        {
            var data = JsonSerializer.Deserialize<GameData>(json ?? "", JsonRules.Compact);
            if (data == null) Log.Warning("Catalogue text holds no catalogue");
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("Catalogue text could not be read: " + e.Message);
            return null;
        }
    }
}
