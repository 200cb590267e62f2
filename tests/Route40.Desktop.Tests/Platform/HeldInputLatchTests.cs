using Route40.Desktop.Platform;

namespace Route40.Desktop.Tests.Platform;

public sealed class HeldInputLatchTests
{
    [Fact]
    public void The_press_that_closed_an_ad_stays_up_for_the_game_until_it_is_let_go()
    {
        var latch = new HeldInputLatch();
        latch.Hold(1); // the click on the ad's close button, still held when the game runs again
        Assert.False(latch.Pass(1, down: true));
        Assert.False(latch.Pass(1, down: true));
        Assert.True(latch.Pass(2, down: true)); // other inputs are untouched
        Assert.False(latch.Pass(1, down: false));
        Assert.True(latch.Pass(1, down: true)); // the next press is the game's
    }
}
