namespace Route40.Game.Core;

/// <summary>
/// The web addresses the game opens, kept in one place: the maker's page of games, this game's own page
/// (where players rate it) and the privacy policy. Screens copy them into their address fields when built.
/// </summary>
public static class StoreAddresses
{
    /// <summary>The maker's developer page ("more games").</summary>
    public const string DeveloperPage = "https://route40.example.com/games";

    /// <summary>This game's page, where it is rated.</summary>
    public const string GamePage = "https://route40.example.com/games/route40";

    /// <summary>The privacy policy.</summary>
    public const string PrivacyPolicy = "https://route40.example.com/privacy";
}
