using System.Collections.Concurrent;

namespace Route40.Content.Kit;

/// <summary>
/// Builds each generated asset once per process. Loading screens may ask from a worker thread,
/// so the cache is thread-safe and a build never runs twice for the same key.
/// Cached assets are shared: callers that want to paint on one make a copy.
/// </summary>
public static class KitCache
{
    static readonly ConcurrentDictionary<string, Lazy<object>> Built = new();

    /// <summary>Key prefix of what was built while <see cref="PaintCanvas.Painting"/> was off.</summary>
    const string Unpainted = "unpainted:";

    public static T Get<T>(string key, Func<T> build) where T : class =>
        (T)Built.GetOrAdd(PaintCanvas.Painting ? key : Unpainted + key, _ => new Lazy<object>(() => build(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static bool IsBuilt(string key) => Built.TryGetValue(key, out var lazy) && lazy.IsValueCreated;
}
