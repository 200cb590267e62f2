using Route40.Game.Ads.Network;

namespace Route40.Game.Ads;

/// <summary>
/// What differs between the four banner kinds (small, adaptive, smart, medium): where their tier, ready
/// flag and status live, their ad units, size and creation position, and their three views.
/// </summary>
internal sealed class BannerKind
{
    public const int Small = 0, Adaptive = 1, Smart = 2, Medium = 3;

    /// <summary>0 small, 1 adaptive, 2 smart, 3 medium: the order of the kinds in the event table.</summary>
    public required int Code { get; init; }

    /// <summary>The word of the kind in the log lines.</summary>
    public required string Word { get; init; }

    /// <summary>Prefix of the line logged when a show operation fails.</summary>
    public required string ErrorPrefix { get; init; }

    public required Func<AdTier> GetTier { get; init; }
    public required Action<AdTier> SetTier { get; init; }
    public required Func<bool> GetReady { get; init; }
    public required Action<bool> SetReady { get; init; }
    public required Func<AdLoadingStatus> GetStatus { get; init; }
    public required Action<AdLoadingStatus> SetStatus { get; init; }
    public required FallThrough Hooks { get; init; }
    public required Func<AdTier, string> UnitOf { get; init; }
    public required Func<AdSize> Size { get; init; }
    public required Func<AdPosition> CreationPosition { get; init; }

    /// <summary>The kind's own request operation; the hooks hold it.</summary>
    public required Action Request { get; init; }

    /// <summary>High, Medium and Low views; a new request at a tier replaces that tier's view.</summary>
    public BannerView?[] Views { get; } = new BannerView?[3];

    public BannerView? View(AdTier tier) => tier == AdTier.None ? null : Views[(int)tier];

    public AdmobGAEvents Event(AdmobGAEvents smallHighOfPhase, AdTier tier) => smallHighOfPhase + Code * 3 + (int)tier;
}
