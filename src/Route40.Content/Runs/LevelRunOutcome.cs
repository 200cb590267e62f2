namespace Route40.Content.Runs;

/// <summary>How one played level ended.</summary>
public sealed record LevelRunOutcome
{
    public int Mode { get; init; }
    public int Level { get; init; }
    public int Bus { get; init; }
    public bool Completed { get; init; }
    /// <summary>"completed", or why the level failed: "fuel empty", "speed rule", "crash", "time up", "timed out", "level file: ...".</summary>
    public string Reason { get; init; } = "";
    public float GameTime { get; init; }
    /// <summary>Seconds the level's clock ran: the game time less what the camera tour held it for.</summary>
    public float ClockTime { get; init; }
    public float TimeLimit { get; init; }
    public float FuelLeft { get; init; }
    /// <summary>The coin pickups' total, which the level pays out.</summary>
    public int Coins { get; init; }
    /// <summary>A coin level's goal (0 for a level without one) and the coins counted against it.</summary>
    public int CoinGoal { get; init; }
    public int GoalCoins { get; init; }
    public int StopsServed { get; init; }
    public int Stops { get; init; }
    public double WallSeconds { get; init; }
}
