/*
 * Lays out the settings' camera page and wires its widgets to a CameraSettingsPage component,
 * which does the actual work. Build creates that component first, since the buttons and sliders
 * take its methods as handlers, then fills in its references as each widget is made. The page is
 * returned hidden together with its first view button, so the caller decides when to show it and
 * where focus begins.
 */
using System.Numerics;
using Route40.Content.Kit;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Frontend;
using Route40.Game.LevelUi;
using static Route40.Content.Frontend.FrontWidgets;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>The settings' camera page: the five views on the left (the one levels start in marked), the chosen view's field of view and height on the right.</summary>
public static class CameraPageBuilder
{
    /// <summary>The page (hidden) under the settings card, and the widget the keys start on.</summary>
    public static (SceneObject SceneObject, Selectable First) Build(Transform card)
    {
        var page = UiFactory.CreateRect(card, "Camera");
        page.Stretch();
        var p = page.SceneObject.AddComponent<CameraSettingsPage>();

        var views = Section(page.Transform, "Views", "START IN VIEW", new Vector2(-272f, -40f), new Vector2(500f, 400f));
        var buttons = new List<Button>();
        for (int i = 0; i < CameraViews.All.Count; i++)
        {
            // The lambda needs its own copy: the loop variable is shared, so without this each
            // button would pass the final count to Choose.
            int index = i;
            var view = CameraViews.All[i];
            // Rows step down by 66 units, so five views run from 128 to -136, just above the key
            // hint at -176. A sixth would land on the hint.
            var b = Choice(views.Transform, "View " + view, CameraViews.Name(view), new Vector2(0f, 128f - i * 66f), new Vector2(440f, 56f), () => p.Choose(index));
            buttons.Add(b);
        }
        // Keeps the order of CameraViews.All, so a button's position here equals the index its
        // click passes to Choose.
        p.viewButtons = [.. buttons.Select(static b => b.SceneObject)];
        p.keyHint = Label(views.Transform, "KeyHint", "", 17, Palette.TextMuted);
        Place(p.keyHint, new Vector2(0f, -176f), new Vector2(470f, 26f));

        var setup = Section(page.Transform, "Setup", "SET UP THE VIEW", new Vector2(272f, -40f), new Vector2(500f, 400f));
        p.viewTitle = Label(setup.Transform, "ViewName", "", 30, Palette.TextGold);
        Place(p.viewTitle, new Vector2(0f, 122f), new Vector2(460f, 40f));
        p.viewNote = Label(setup.Transform, "ViewNote", "", 18, Palette.TextMuted);
        Place(p.viewNote, new Vector2(0f, 88f), new Vector2(470f, 26f));

        Caption(setup.Transform, "FovCaption", "FIELD OF VIEW", new Vector2(-110f, 40f));
        // The slider's value label comes back through the out argument and goes straight into the
        // page component, which can then write the number.
        p.fovSlider = Slider(setup.Transform, "FieldOfView", new Vector2(-30f, 6f), 300f, out p.fovTxt!, 90f);
        p.fovSlider.onValueChanged.AddListener(p.OnFovChange);
        Caption(setup.Transform, "HeightCaption", "HEIGHT", new Vector2(-110f, -48f));
        p.heightSlider = Slider(setup.Transform, "Height", new Vector2(-30f, -82f), 300f, out p.heightTxt!, 90f);
        p.heightSlider.onValueChanged.AddListener(p.OnHeightChange);
        WideButton(setup.Transform, "Defaults", "DEFAULTS", ButtonStyle.Blue, new Vector2(0f, -150f), p.OnPress_Defaults, null, 220f, 54f, 22);

        page.SceneObject.SetActive(false);
        // Relies on CameraViews.All holding at least one view; an empty list would throw here.
        return (page.SceneObject, buttons[0]);
    }

    static void Caption(Transform parent, string name, string text, Vector2 position)
    {
        var t = Label(parent, name, text, 18, Palette.TextMuted, TextAnchor.MiddleLeft);
        Place(t, position, new Vector2(240f, 24f));
    }
}
