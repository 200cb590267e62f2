using System.Text.Json.Serialization;

namespace Route40.Desktop.Commands;

/// <summary>What one played level reports; `run-level --json` prints it and `verify-levels` reads it back.</summary>
public sealed record LevelRunReport
{
    [JsonPropertyName("mode")] public string Mode { get; init; } = "";
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("bus")] public int Bus { get; init; }
    [JsonPropertyName("outcome")] public string Outcome { get; init; } = "";
    [JsonPropertyName("reason")] public string Reason { get; init; } = "";
    [JsonPropertyName("gameTime")] public float GameTime { get; init; }
    [JsonPropertyName("clockTime")] public float ClockTime { get; init; }
    [JsonPropertyName("timeLimit")] public float TimeLimit { get; init; }
    [JsonPropertyName("fuelLeft")] public float FuelLeft { get; init; }
    [JsonPropertyName("stopsServed")] public int StopsServed { get; init; }
    [JsonPropertyName("stops")] public int Stops { get; init; }
    [JsonPropertyName("coins")] public int Coins { get; init; }
    [JsonPropertyName("wallSeconds")] public double WallSeconds { get; init; }

    [JsonIgnore] public bool Completed => Outcome == "completed";

    /// <summary>Share of the time limit left on the level's clock at the finish; negative when over.</summary>
    [JsonIgnore] public float Margin => TimeLimit > 0f ? (TimeLimit - ClockTime) / TimeLimit : 0f;
}
