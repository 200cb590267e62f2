using System.Globalization;
using System.Text;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The stored driver: name, gender and picture, read safely (a hand-edited preference file cannot put an
/// overlong name, markup or an unknown picture on a screen) and shown by every screen the same way.
/// </summary>
public static class DriverProfile
{
    /// <summary>Longest name, in characters as the player sees them.</summary>
    public const int MaxNameLength = 16;
    public const string DefaultName = "Driver";
    public const string Male = "Male", Female = "Female";
    public const int PictureCount = 4;

    /// <summary>Raised when a profile was created or changed; screens that show the driver refresh.</summary>
    public static event Action? Changed;

    public static bool Exists => PlayerPrefs.GetInt(Constants.Profile) == 1;

    /// <summary>The stored name, cleaned; the default name when there is none.</summary>
    public static string Name
    {
        get
        {
            string name = CleanName(PlayerPrefs.GetString(Constants.PlayerName));
            return name.Length == 0 ? DefaultName : name;
        }
    }

    public static string Gender => PlayerPrefs.GetString(Constants.PlayerGender) == Female ? Female : Male;

    /// <summary>The stored picture index; 0 for anything outside the four pictures.</summary>
    public static int Picture
    {
        get
        {
            int i = PlayerPrefs.GetInt(Constants.PlayerImage);
            return (uint)i < PictureCount ? i : 0;
        }
    }

    /// <summary>
    /// Shows the driver on a screen: the name as plain text (never markup), or <paramref name="unnamed"/> while
    /// no name is stored (the default name when not given); the picture by its index.
    /// </summary>
    public static void Show(Text? name, Image? picture, IReadOnlyList<Sprite?>? pictures, string? unnamed = null)
    {
        if (name is { IsDestroyed: false })
        {
            name.supportRichText = false;
            name.text = unnamed is not null && CleanName(PlayerPrefs.GetString(Constants.PlayerName)).Length == 0 ? unnamed : Name;
        }
        if (picture is { IsDestroyed: false } && pictures is not null && Picture < pictures.Count) picture.sprite = pictures[Picture];
    }

    /// <summary>
    /// Whether a character may be part of a name: letters, digits, punctuation, symbols and the plain space, drawn
    /// by the font as they stand. Control and formatting characters (which can reorder or hide text), combining
    /// marks without a composed form and right-to-left scripts (the text renderer lays out left to right, unshaped)
    /// are refused.
    /// </summary>
    public static bool IsNameCharacter(char c)
    {
        if (c == ' ') return true;
        switch (char.GetUnicodeCategory(c))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
            case UnicodeCategory.SpaceSeparator:
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
                return false;
        }
        if (IsRightToLeft(c)) return false;
        return TextGlyphs.CanDraw(c);
    }

    static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>A name as it is stored and shown: composed, refused characters dropped, spaces single, trimmed, cut to the limit.</summary>
    public static string CleanName(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        string composed;
        try { composed = raw.Normalize(NormalizationForm.FormC); }
        catch (ArgumentException) { composed = raw; } // a lone surrogate: the filter below drops it
        var sb = new StringBuilder(composed.Length);
        foreach (char c in composed)
        {
            if (!IsNameCharacter(c)) continue;
            if (c == ' ' && (sb.Length == 0 || sb[^1] == ' ')) continue;
            sb.Append(c);
        }
        string name = sb.ToString().TrimEnd();
        var elements = StringInfo.GetTextElementEnumerator(name);
        int count = 0;
        while (elements.MoveNext())
        {
            if (++count > MaxNameLength) return name[..elements.ElementIndex].TrimEnd();
        }
        return name;
    }

    /// <summary>Stores a profile and tells the screens that show it.</summary>
    public static void Store(string name, string gender, int picture)
    {
        PlayerPrefs.SetString(Constants.PlayerName, name);
        PlayerPrefs.SetString(Constants.PlayerGender, gender);
        PlayerPrefs.SetInt(Constants.PlayerImage, picture);
        PlayerPrefs.SetInt(Constants.Profile, 1);
        try { Changed?.Invoke(); }
        catch (Exception e) { Debug.LogError("Exception in a driver profile listener: " + e); }
    }

    /// <summary>Forgets the listeners (a fresh runtime or test).</summary>
    public static void ResetListeners() => Changed = null;
}
