using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Frontend;

/// <summary>
/// One level tile: number, status, thumbnail, selection outline, lock and the watch-video button of the tile
/// after the last open level. Its first child carries the tile's attention pulse. The tile finds its panel as
/// the nearest <see cref="LevelSelectionListner"/> above it.
/// </summary>
public class LevelButtonListner : Behaviour
{
    public Text? levelNoTxt, LevelStatus;
    public SceneObject? Levelselected;
    public RawImage? Render;
    public SceneObject? watchVideoUnlockBtn, lockObj;

    LevelSelectionListner? Panel
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<LevelSelectionListner>() is { } panel) return panel;
            return LevelSelectionListner.instance;
        }
    }

    public bool IsLocked => lockObj is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The tile's face: a locked tile explains itself, an open one is picked.</summary>
    public void OnPress()
    {
        if (IsLocked) OnPress_LevelLockButton();
        else OnPress_LevelButton();
    }

    public void OnPress_LevelButton()
    {
        FrontendUi.ButtonSound();
        Panel?.OnPress_LevelButton(this);
    }

    public void OnPress_LevelLockButton() => Panel?.Levellock();

    public void OnPress_watchVideoUnlockLevel() => Panel?.WatchVideoUnlockLevel();

    public void Lock_Status(bool locked) => FrontendUi.Set(lockObj, locked);

    public void set_Levelstatus(string text, Color colour)
    {
        if (LevelStatus is null) return;
        LevelStatus.text = text;
        LevelStatus.color = colour;
    }

    public void Set_LevleNameTxt(int number) => FrontendUi.SetText(levelNoTxt, "LEVEL " + FrontendUi.Figure(number));

    public void check_OutlineStatus(bool on) => FrontendUi.Set(Levelselected, on);

    public void WatchVideoUnlock_Status(bool on) => FrontendUi.Set(watchVideoUnlockBtn, on);

    /// <summary>The attention pulse of the tile (on its first child).</summary>
    public static void SetAnimation(Transform tile, bool on)
    {
        if (tile.ChildCount > 0 && tile.GetChild(0).SceneObject.GetComponent<AttentionPulse>() is { } pulse) pulse.Enabled = on;
    }
}
