using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.LevelUi;

/// <summary>
/// Switches a widget between its normal look and its colour-blind variant: the shapes and patterns in
/// <see cref="safeOnly"/> show only in the colour-blind mode, those in <see cref="normalOnly"/> only outside it. Follows
/// the setting while shown, so a change in the in-level settings shows at once.
/// </summary>
public class ColourBlindVariant : Behaviour
{
    public SceneObject[] safeOnly = [];
    public SceneObject[] normalOnly = [];

    /// <summary>Whether the variant shows the colour-blind look now.</summary>
    public bool ShowsSafe { get; private set; }

    protected override void OnEnable()
    {
        DisplaySettings.Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => DisplaySettings.Changed -= Apply;

    public void Apply()
    {
        bool safe = DisplaySettings.ColourBlind;
        ShowsSafe = safe;
        foreach (var o in safeOnly)
            if (o is { IsDestroyed: false }) o.SetActive(safe);
        foreach (var o in normalOnly)
            if (o is { IsDestroyed: false }) o.SetActive(!safe);
    }
}
