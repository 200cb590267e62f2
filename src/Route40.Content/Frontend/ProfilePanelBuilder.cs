using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>The driver-profile panel (for now a titled panel that closes itself); returns its root, inactive.</summary>
public static class ProfilePanelBuilder
{
    public static SceneObject Build(Transform parent)
    {
        var (panel, card) = Modal(parent, "ProfilePanel", new Vector2(640f, 380f), "DRIVER PROFILE", ButtonStyle.Orange, ribbonWidth: 520f);
        var note = Label(card.Transform, "Note", "Name, picture and gender", 26, Palette.TextMuted);
        Place(note, new Vector2(0f, 30f), new Vector2(560f, 40f));
        var close = Wide(card.Transform, "Close", "CLOSE", ButtonStyle.Green, new Vector2(0f, -110f), () => panel.SetActive(false));
        FocusOnShow(panel, close);
        return panel;
    }
}
