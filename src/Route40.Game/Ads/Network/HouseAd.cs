namespace Route40.Game.Ads.Network;

/// <summary>What an offline ad spot shows: one of the game's own promotions. Art is looked up by Key.</summary>
public sealed record HouseAd(string Key, string Title, string Text);
