/*
 * Runs one set of typing rules against both the in-memory and the file store, so the two stay
 * interchangeable behind IPrefsStore. It works on the live store and never saves or reopens it.
 */
namespace Route40.Engine.Tests.Prefs;

/// <summary>
/// The folder is created for the memory case too, which leaves it empty.
/// </summary>
public sealed class PrefsStoreTypingTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    IPrefsStore Create(string kind) => kind == "file" ? new JsonFilePrefsStore(_dir.Path) : new MemoryPrefsStore();

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Values_come_back_only_as_the_type_they_were_stored_with(string kind)
    {
        IPrefsStore s = Create(kind);
        Assert.Equal((0, 0f, ""), (s.GetInt("none"), s.GetFloat("none"), s.GetString("none")));
        Assert.Equal((7, 2.5f, "d"), (s.GetInt("none", 7), s.GetFloat("none", 2.5f), s.GetString("none", "d")));

        s.SetInt("i", 42);
        s.SetFloat("f", 0.75f);
        s.SetString("s", "Bob");
        Assert.Equal((42, 0.75f, "Bob"), (s.GetInt("i"), s.GetFloat("f"), s.GetString("s")));
        // Another type's getter sees the default, not a conversion.
        Assert.Equal((-1f, "x"), (s.GetFloat("i", -1f), s.GetString("i", "x")));
        Assert.Equal((-1, "x"), (s.GetInt("f", -1), s.GetString("f", "x")));
        Assert.Equal((-1, -1f), (s.GetInt("s", -1), s.GetFloat("s", -1f)));

        // Keys are case-sensitive.
        Assert.False(s.HasKey("I"));

        // A key holds one value of one type: storing a float under "i" discards the int 42, so
        // GetInt falls back to 0 instead of finding the old number.
        s.SetFloat("i", 1f);
        Assert.Equal((0, 1f), (s.GetInt("i"), s.GetFloat("i")));

        s.DeleteKey("i");
        Assert.False(s.HasKey("i"));
        Assert.True(s.HasKey("s"));
        s.DeleteAll();
        Assert.False(s.HasKey("s") || s.HasKey("f"));
    }
}
