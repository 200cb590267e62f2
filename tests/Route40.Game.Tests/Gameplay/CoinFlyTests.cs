/*
 * Checks the effect that throws coins from a screen point into a counter image. xUnit builds a new
 * instance per test, so the constructor and Dispose surround each one with a fresh runtime, a
 * canvas, a manager limited to five coins and a recording audio backend. Tests start a burst, step
 * frames, then compare the active coin objects, the arrived count and the recorded sounds.
 */
using System.Numerics;
using Route40.Content.Coins;
using Route40.Content.Sounds;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class CoinFlyTests : IDisposable
{
    readonly RecordingAudioBackend _audio = new();
    readonly Transform _counter;
    readonly CoinsManager _fly;

    public CoinFlyTests()
    {
        Runtime.Reset();
        AudioOutput.Backend = _audio;
        var canvas = UiFactory.CreateCanvas("Screen");
        var counter = UiFactory.CreateImage(canvas.Transform, "Counter", null, Color.white, new Vector2(40f, 40f));
        counter.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(40f, 40f), new Vector2(0.5f));
        _counter = counter.Transform;
        _fly = CoinFlyBuilder.Build(canvas.Transform, _counter, maxCoins: 5);
        Runtime.Frame(0.02f);
    }

    public void Dispose()
    {
        Runtime.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
    }

    /// <summary>
    /// Evaluated anew on each use, so a test that needs the coins of one moment copies them with
    /// ToList.
    /// </summary>
    IEnumerable<SceneObject> Flying => _fly.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.Name == "Coin");

    [Fact]
    public void A_burst_flies_at_most_the_prepared_coins_from_the_point_into_the_counter()
    {
        var from = new Vector3(300f, 200f, 0f);
        _fly.Burst(from, 20);
        Runtime.Frame(0.02f);
        var coins = Flying.ToList();
        Assert.Equal(5, coins.Count);
        // The 40 units beyond the spread leave room for the movement of the first frame: with
        // from.X at 300 the range is 260 minus spread to 340 plus spread.
        Assert.All(coins, c => Assert.InRange(c.Transform.Position.X, from.X - _fly.spread - 40f, from.X + _fly.spread + 40f));
        Assert.Single(_audio.PlaysOf(SoundKit.Coin));

        Runtime.Advance(_fly.maxAnimDuration + 0.1f, 0.02f);
        Assert.Equal(5, _fly.Coins);
        Assert.Empty(Flying);
        Runtime.Advance(0.3f, 0.02f);
        Assert.Equal(Vector3.One, _counter.LocalScale);

        // the coins that arrived fly again in the next burst: a level's pickups copy nothing while driving
        _fly.Burst(from, 20);
        Runtime.Frame(0.02f);
        var again = Flying.ToList();
        Assert.Equal(5, again.Count);
        // Finding the same objects again, with still five children named Coin, shows that the
        // second burst reuses coins and creates none.
        Assert.All(again, c => Assert.Contains(c, coins));
        Assert.Equal(5, _fly.Transform.Children.Count(c => c.SceneObject.Name == "Coin"));
    }

    [Fact]
    public void A_burst_with_an_empty_queue_plays_the_sound_and_shows_no_coins()
    {
        // Neither PrepareCoins nor Burst has run in this test, so no coin is waiting in the queue.
        _fly.AddCoins(new Vector3(100f, 100f, 0f), 10);
        Runtime.Frame(0.02f);
        Assert.Empty(Flying);
        Assert.Single(_audio.PlaysOf(SoundKit.Coin));
        Runtime.Advance(2f, 0.02f);
        Assert.Equal(0, _fly.Coins);
    }

    [Fact]
    public void Prepared_coins_burst_from_the_effect_half_a_second_later_and_the_flights_ignore_a_pause()
    {
        _fly.PrepareCoins();
        Runtime.Advance(0.45f, 0.02f);
        // Nothing at 0.45 s and five coins at 0.55 s bracket the half-second delay.
        Assert.Empty(Flying);
        Runtime.Advance(0.1f, 0.02f);
        Assert.Equal(5, Flying.Count());
        // Stopping time with the coins already in the air shows that the flights run on unscaled
        // time.
        Time.TimeScale = 0f;
        try
        {
            Runtime.Advance(_fly.maxAnimDuration + 0.1f, 0.02f);
            Assert.Equal(5, _fly.Coins);
        }
        finally
        {
            // The time scale is static, so it is restored even when the assertion fails.
            Time.TimeScale = 1f;
        }
    }
}
