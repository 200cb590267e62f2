using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Gameplay;

/// <summary>
/// The coin-fly effect: a burst of coin images from where coins were earned into the coin counter (<see cref="target"/>).
/// Coins are prepared as inactive copies of <see cref="animatedCoinPrefab"/> under this object; a burst takes as many
/// as it may from the queue, scatters their start by <see cref="spread"/>, and moves each to the counter over a random
/// time with <see cref="easeType"/> (this behaviour moves them, on real time). An arriving coin bumps the counter, counts in <see cref="Coins"/> and goes back in
/// the queue for the next burst, so a level's pickups copy no coins while driving. The flights run on real time, so a
/// paused game still sees its coins home.
/// </summary>
public class CoinsManager : Behaviour
{
    public SceneObject? animatedCoinPrefab;
    /// <summary>The destination, normally the coin counter's icon.</summary>
    public Transform? target;
    /// <summary>Where the coins fly to; the target's position, read again at every burst so a resized window moves it along.</summary>
    public Vector3 targetPosition;
    public int maxCoins = 12;
    public readonly Queue<SceneObject> coinsQueue = new();
    public float minAnimDuration = 0.55f;
    public float maxAnimDuration = 1.0f;
    public Ease easeType = Ease.InOutCubic;
    /// <summary>Horizontal scatter of the start points, canvas units.</summary>
    public float spread = 70f;
    public AudioSource? CoinAudio;
    public Random Rng = Random.Shared;

    /// <summary>Coins that have arrived.</summary>
    public int Coins { get; private set; }

    /// <summary>Raised when a coin reaches the counter.</summary>
    public event Action? CoinArrived;

    public const int CountCoinsBurst = 100;

    protected override void Awake()
    {
        if (target is { IsDestroyed: false } t) targetPosition = t.Position;
    }

    /// <summary>Tops the queue up to a full set of coins and bursts them from this effect's own place half a second later.</summary>
    public void PrepareCoins()
    {
        Fill();
        Invoke(nameof(CountCoins), 0.5f);
    }

    /// <summary>As <see cref="PrepareCoins"/>, with a 0.1 s delay.</summary>
    public void PickCoins()
    {
        Fill();
        Invoke(nameof(CountCoins), 0.1f);
    }

    public void CountCoins() => AddCoins(Transform.Position, CountCoinsBurst);

    /// <summary>A burst of up to <paramref name="amount"/> prepared coins from <paramref name="position"/> (canvas units); the sound plays even when none is left.</summary>
    public void AddCoins(Vector3 position, int amount)
    {
        if (CoinAudio is { IsDestroyed: false } audio && audio.clip is { } clip) audio.PlayOneShot(clip);
        if (target is { IsDestroyed: false } t) targetPosition = t.Position;
        for (int i = 0; i < amount && coinsQueue.Count > 0; i++)
        {
            var coin = coinsQueue.Dequeue();
            if (coin.IsDestroyed) continue;
            coin.SetActive(true);
            float dx = spread <= 0f ? 0f : ((float)Rng.NextDouble() * 2f - 1f) * spread;
            coin.Transform.Position = new Vector3(position.X + dx, position.Y, position.Z);
            float lo = MathF.Min(minAnimDuration, maxAnimDuration), hi = MathF.Max(minAnimDuration, maxAnimDuration);
            float duration = lo + (float)Rng.NextDouble() * (hi - lo);
            _flights.Add(new Flight(coin, coin.Transform.Position, duration));
        }
    }

    // The flights are moved here rather than by tweens: a pickup while driving then makes no garbage at all.
    readonly record struct Flight(SceneObject Coin, Vector3 From, float Duration, float Elapsed = 0f);
    readonly List<Flight> _flights = new(32);
    float _bump = -1f;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _flights.Count; i++)
        {
            var f = _flights[i] with { Elapsed = _flights[i].Elapsed + dt };
            if (f.Coin.IsDestroyed) { _flights.RemoveAt(i--); continue; }
            if (f.Elapsed < f.Duration)
            {
                _flights[i] = f;
                f.Coin.Transform.Position = Vector3.Lerp(f.From, targetPosition, Easing.Evaluate(easeType, f.Elapsed / f.Duration));
                continue;
            }
            f.Coin.Transform.Position = targetPosition;
            _flights.RemoveAt(i--);
            Arrive(f.Coin);
        }
        if (_bump >= 0f && target is { IsDestroyed: false } t)
        {
            _bump += dt;
            float k = Easing.Evaluate(Tween.DefaultEase, _bump / BumpSeconds);
            t.LocalScale = Vector3.Lerp(new Vector3(BumpScale), Vector3.One, k);
            if (k >= 1f) _bump = -1f;
        }
    }

    const float BumpScale = 1.18f, BumpSeconds = 0.16f;

    /// <summary>
    /// The effect any screen calls: tops the queue up to <see cref="maxCoins"/> and flies <paramref name="coins"/> of
    /// them from <paramref name="from"/> at once.
    /// </summary>
    public void Burst(Vector3 from, int coins)
    {
        Fill();
        AddCoins(from, coins);
    }

    /// <summary>A burst from an element of any canvas (its middle).</summary>
    public void Burst(Transform from, int coins) => Burst(from.Position, coins);

    /// <summary>A burst from a point of the 3D world as <paramref name="camera"/> sees it (a pickup in play); nothing when it is behind the camera.</summary>
    public void BurstFromWorld(Camera? camera, Vector3 world, int coins)
    {
        if (camera is not { IsDestroyed: false }) return;
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f) return;
        float s = Canvas.ScaleFactor;
        Burst(new Vector3(screen.X / s, screen.Y / s, 0f), coins);
    }

    /// <summary>Tops the queue up to <see cref="maxCoins"/>; a screen may call it as it is built, so even its first burst copies nothing.</summary>
    public void Fill() => Prepare(maxCoins - coinsQueue.Count);

    void Prepare(int count)
    {
        if (animatedCoinPrefab is not { IsDestroyed: false } prefab) return;
        for (int i = 0; i < count; i++)
        {
            var coin = SceneObject.Instantiate(prefab, Transform);
            coin.Name = "Coin";
            coin.SetActive(false);
            if (coin.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = Vector2.Zero;
            coinsQueue.Enqueue(coin);
        }
    }

    void Arrive(SceneObject coin)
    {
        if (!coin.IsDestroyed)
        {
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
        Coins++;
        if (target is { IsDestroyed: false } t)
        {
            // the counter takes each coin with a little bump
            Tween.Kill(t);
            t.LocalScale = new Vector3(BumpScale);
            _bump = 0f;
        }
        CoinArrived?.Invoke();
    }
}
