using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// The scenes of the mode and level choice, the garage and the bonus level until their screens are built:
/// a plain panel that says what comes next, with a way back to the menu and (for the first two) a start.
/// </summary>
public static class PlaceholderScenes
{
    public static void Register()
    {
        Scenes.Register(SceneNames.LevelSelection, static _ => Build("SELECT LEVEL", "Choosing a mode and a level comes with a later update. Next up:", true, false));
        Scenes.Register(SceneNames.BusSelection, static _ => Build("GARAGE", "Choosing and buying buses comes with a later update. Your bus:", true, true));
        Scenes.Register(SceneNames.BonusLevel, static _ => Build("BONUS LEVEL", "The bonus level opens with a later update. Thanks for watching!", false, false));
    }

    static void Build(string title, string text, bool canStart, bool describeBus)
    {
        var canvas = UiFactory.CreateCanvas("PlaceholderCanvas");
        var root = canvas.Transform;
        FrontArt.Backdrop(root);
        var screen = canvas.SceneObject.AddComponent<PlaceholderScreen>();
        screen.describeBus = describeBus;

        var panel = UiFactory.CreateRect(root, "Panel");
        panel.Stretch();
        var card = Card(panel.SceneObject, new Vector2(760f, 440f), -10f);
        Ribbon(card, title, ButtonStyle.Orange, 480f);
        panel.SceneObject.AddComponent<PanelIntro>().slide = card;
        Body(card.Transform, "Text", text, new Vector2(0f, 110f), new Vector2(660f, 70f), 24);
        if (canStart)
        {
            screen.Caption = Label(card.Transform, "Caption", "", 40, Palette.TextGold, box: new Vector2(680f, 110f));
            Place(screen.Caption, new Vector2(0f, 20f));
        }
        screen.Notice = Label(card.Transform, "Notice", "", 20, Palette.CancelLight, box: new Vector2(680f, 30f));
        Place(screen.Notice, new Vector2(0f, -60f));

        var back = Wide(card.Transform, "Back", "BACK", ButtonStyle.Blue, new Vector2(canStart ? -170f : 0f, -140f), screen.Back, Icons.ArrowLeft, 280f, 82f, 32);
        Selectable first = back;
        if (canStart)
        {
            var start = Wide(card.Transform, "Start", "START", ButtonStyle.Green, new Vector2(170f, -140f), screen.StartLevel, Icons.Play, 280f, 82f, 36);
            Pulse(start, 0.03f);
            first = start;
        }
        panel.SceneObject.AddComponent<SelectOnEnable>().target = first;

        var loading = Backdrop(root, "Loading", 0.8f);
        var label = Label(loading.Transform, "Text", "LOADING...", 48, Palette.Text, box: new Vector2(600f, 70f));
        Place(label, Vector2.Zero);
        screen.Loading = loading;
    }
}
