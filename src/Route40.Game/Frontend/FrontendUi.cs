using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;
using Route40.Game.Core.SceneFlow;

namespace Route40.Game.Frontend;

/// <summary>Small steps the selection screens share: panels that may be missing, the button sound, balances.</summary>
public static class FrontendUi
{
    public static void Set(SceneObject? obj, bool shown)
    {
        if (obj is not null && !obj.IsDestroyed) obj.SetActive(shown);
    }

    /// <summary>Shows a loading panel and runs its bar up over <paramref name="seconds"/> when it has one.</summary>
    public static void ShowLoading(SceneObject? panel, float seconds)
    {
        if (panel is null || panel.IsDestroyed) return;
        panel.SetActive(true);
        if (panel.GetComponent<MyLoading>() is { } loading)
        {
            loading.t = seconds;
            loading.LoadingAnim();
        }
    }

    /// <summary>Shows or hides the selection mark of an option: its child of that index, when it has one.</summary>
    public static void SetMark(SceneObject? option, bool on, int child = 0)
    {
        if (option is { IsDestroyed: false } && option.Transform.ChildCount > child) option.Transform.GetChild(child).SceneObject.SetActive(on);
    }

    public static void ButtonSound()
    {
        if (SoundsManager.Instance is { IsDestroyed: false } s) s.PlaySound(s.buttonPress);
    }

    /// <summary>The menu music, unless it is already playing (coming back from the menu must not restart it).</summary>
    public static void MenuMusic()
    {
        if (SoundsManager.Instance is not { IsDestroyed: false } s) return;
        if (s.musicSource is { IsDestroyed: false } m && m.isPlaying && m.clip == s.menuBG) return;
        s.PlayMusic_Menu();
    }

    public static void SetText(Text? label, string text)
    {
        if (label is not null && !label.IsDestroyed) label.text = text;
    }

    public static string Figure(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void ShowBalance(Text? label, string key) => SetText(label, Figure(PlayerPrefs.GetInt(key)));

    public static bool Online => Device.InternetReachability != NetworkReachability.NotReachable;
}
