/*
 * Looks up the keys of both house ad catalogues in the art class, so an ad added without its
 * picture fails here.
 */
using Route40.Game.Ads;
using Route40.Game.Ads.Network;
using Route40.Content.Ads;

namespace Route40.Content.Tests.Ads;

public sealed class HouseAdArtTests
{
    [Fact]
    public void Every_promotion_of_the_catalogue_has_a_picture_of_its_own()
    {
        // an unknown key would quietly show the city picture
        var keys = HouseAdCatalog.FullScreen.Concat(HouseAdCatalog.Banners).Select(a => a.Key).Distinct();
        Assert.All(keys, k => Assert.True(HouseAdArt.HasPicture(k), k));
        // Index 0 is a valid bus, hence zero or more.
        Assert.All(keys.Where(k => k.StartsWith("mode_", StringComparison.Ordinal)), k => Assert.True(HouseAdArt.BusOf(k) >= 0, k));
    }
}
