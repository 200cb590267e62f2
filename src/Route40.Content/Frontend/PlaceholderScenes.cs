/*
 * Registers a builder under the bonus level's scene name, so loading that scene runs Build, which
 * lays out a canvas with a backdrop and one card. The card's button calls PlaceholderScreen.Back,
 * which loads the menu on the first press and ignores repeats.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.Core.SceneFlow;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>The bonus level until its scene is built: a plain panel that says so, with the way back to the menu.</summary>
public static class PlaceholderScenes
{
    public static void Register() =>
        Scenes.Register(SceneNames.BonusLevel, static _ => Build("BONUS LEVEL", "The bonus level opens with a later update. Thanks for watching!"));

    static void Build(string title, string text)
    {
        var canvas = UiFactory.CreateCanvas("PlaceholderCanvas");
        var root = canvas.Transform;
        FrontArt.Backdrop(root);
        // Added before the card because the back button below takes this component's Back as its
        // handler.
        var screen = canvas.SceneObject.AddComponent<PlaceholderScreen>();

        var panel = UiFactory.CreateRect(root, "Panel");
        panel.Stretch();
        var card = Card(panel.SceneObject, new Vector2(760f, 360f), -10f);
        Ribbon(card, title, ButtonStyle.Orange, 480f);
        // The component sits on the panel, so the whole panel fades while the card alone slides.
        panel.SceneObject.AddComponent<PanelIntro>().slide = card;
        Body(card.Transform, "Text", text, new Vector2(0f, 40f), new Vector2(660f, 90f), 26);
        var back = Wide(card.Transform, "Back", "BACK", ButtonStyle.Blue, new Vector2(0f, -100f), screen.Back, Icons.ArrowLeft, 280f, 82f, 32);
        panel.SceneObject.AddComponent<SelectOnEnable>().target = back;
    }
}
