using Route40.Engine;

namespace Route40.Game.Tests.Core;

/// <summary>A store whose writes fail, as a broken backend would.</summary>
sealed class ThrowingPrefsStore : MemoryPrefsStore, IPrefsStore
{
    void IPrefsStore.SetInt(string key, int value) => throw new IOException("store broken");
    void IPrefsStore.SetString(string key, string value) => throw new IOException("store broken");
}
