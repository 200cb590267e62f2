namespace Route40.Engine;

/// <summary>A key-value store of typed preferences behind <see cref="PlayerPrefs"/>.</summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Write everything now.</summary>
    void Save();

    /// <summary>Write if anything changed since the last write; called once at the end of every frame.</summary>
    void EndOfFrame();
}
