namespace Route40.Game.Ads.Network;

/// <summary>
/// The app ids and ad unit ids registered with the offline network, a live set and a test set, three
/// tiers per slot. The manager object carries its own copy of them as settings; the network uses this
/// table to know each unit's tier for its default fill.
/// </summary>
public static class AdUnitCatalog
{
    const string LivePublisher = "ca-app-pub-4040404040404040";
    const string TestPublisher = "ca-app-pub-0000000000000040";

    public const string LiveAppId = LivePublisher + "~4040000000";
    public const string TestAppId = TestPublisher + "~0040000000";

    static readonly AdUnitInfo[] All = Build();
    static readonly Dictionary<string, AdUnitInfo> ById = All.ToDictionary(u => u.Id, StringComparer.Ordinal);

    public static IReadOnlyList<AdUnitInfo> Units => All;

    public static string Id(AdSlot slot, AdUnitTier tier, bool test) =>
        (test ? TestPublisher : LivePublisher) + "/" + (test ? "00" : "40") + "400000" + ((int)slot + 1) + ((int)tier + 1);

    public static AdUnitInfo? Find(string? id) => id is not null && ById.TryGetValue(id, out var u) ? u : null;

    static AdUnitInfo[] Build()
    {
        var list = new List<AdUnitInfo>();
        foreach (bool test in new[] { false, true })
            foreach (AdSlot slot in Enum.GetValues<AdSlot>())
                foreach (AdUnitTier tier in Enum.GetValues<AdUnitTier>())
                    list.Add(new AdUnitInfo(Id(slot, tier, test), slot, tier, test));
        return list.ToArray();
    }
}
