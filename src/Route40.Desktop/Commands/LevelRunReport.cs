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
    /// <summary>The coin pickups' total the level pays out.</summary>
    [JsonPropertyName("coins")] public int Coins { get; init; }
    /// <summary>A coin level's goal (0 without one) and the coins counted against it.</summary>
    [JsonPropertyName("coinGoal")] public int CoinGoal { get; init; }
    [JsonPropertyName("goalCoins")] public int GoalCoins { get; init; }
    [JsonPropertyName("wallSeconds")] public double WallSeconds { get; init; }

    [JsonIgnore] public bool Completed => Outcome == "completed";

    /// <summary>The coin goal as the tables show it: "30/30", or "-" for a level without one.</summary>
    [JsonIgnore] public string Goal => CoinGoal > 0 ? GoalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + CoinGoal.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";

    /// <summary>Share of the time limit left on the level's clock at the finish; negative when over.</summary>
    [JsonIgnore] public float Margin => TimeLimit > 0f ? (TimeLimit - ClockTime) / TimeLimit : 0f;
}
