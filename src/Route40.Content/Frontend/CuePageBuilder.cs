/*
 * Builds the settings page for the driving cues and hands its clips and switches to a
 * CueSettingsPage component, which handles the presses. Build makes one row per entry of
 * DriverCues.All, whose controls pass the row's index to that component, then adds the
 * spoken-words section. The page comes back inactive, so the caller decides when to show it.
 */
using System.Numerics;
using Route40.Content.Kit;
using Route40.Content.Sounds;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;
using Route40.Game.Frontend;
using static Route40.Content.Frontend.FrontWidgets;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>The settings' sound-cue page: a switch and a hear button for each cue on the left, the spoken words on the right.</summary>
public static class CuePageBuilder
{
    /// <summary>The page (hidden) under the settings card, and the widget the keys start on.</summary>
    public static (SceneObject SceneObject, Selectable First) Build(Transform card)
    {
        var page = UiFactory.CreateRect(card, "SoundCues");
        page.Stretch();
        var p = page.SceneObject.AddComponent<CueSettingsPage>();
        // Both clip arrays and cueToggles keep the order of DriverCues.All, so one index means the
        // same cue in each of them.
        p.chimes = [.. DriverCues.All.Select(SoundKit.Cue)];
        p.spoken = [.. DriverCues.All.Select(SoundKit.SpokenCue)];

        var list = Section(page.Transform, "Cues", "CHIMES WHILE DRIVING", new Vector2(-200f, -40f), new Vector2(640f, 400f));
        var toggles = new List<Toggle>();
        for (int i = 0; i < DriverCues.All.Count; i++)
        {
            // The lambdas need their own copy: they would share the loop's i, which equals the cue
            // count once the loop ends.
            int index = i;
            var cue = DriverCues.All[i];
            // Rows step down 56 units from 126, so the third sits at 14.
            float y = 126f - i * 56f;
            var t = UiKit.Toggle(list.Transform, "Cue " + cue, DriverCues.Name(cue), 40f);
            Place(t, new Vector2(-120f, y), new Vector2(340f, 44f));
            t.onValueChanged.AddListener(on => p.OnCueToggle(index, on));
            toggles.Add(t);
            var hear = Choice(list.Transform, "Hear " + cue, "HEAR", new Vector2(200f, y), new Vector2(130f, 46f), () => p.Hear(index), fontSize: 20);
            Icon(hear.Transform, "Icon", Icons.Sound, new Vector2(-40f, 0f), 24f);
            // Choice names its caption "Text", which this lookup relies on. The left inset of 30
            // moves the centred word right, clear of the icon.
            hear.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.rectTransform.offsetMin = new Vector2(30f, 10f);
        }
        p.cueToggles = [.. toggles];

        var words = Section(page.Transform, "Words", "SPOKEN", new Vector2(345f, -40f), new Vector2(350f, 400f));
        p.wordsToggle = UiKit.Toggle(words.Transform, "SayWords", "SAY THE WORDS", 40f);
        Place(p.wordsToggle, new Vector2(-10f, 110f), new Vector2(290f, 44f));
        p.wordsToggle.onValueChanged.AddListener(p.OnWordsToggle);
        var said = Label(words.Transform, "Said", "\"next stop\"\n\"fuel low\"\n\"thirty seconds\"", 22, Palette.Text);
        said.wrap = true;
        Place(said, new Vector2(0f, 20f), new Vector2(310f, 96f));
        var after = Label(words.Transform, "After", "after their chimes", 18, Palette.TextMuted);
        Place(after, new Vector2(0f, -52f), new Vector2(310f, 26f));
        p.volumeNote = Label(words.Transform, "Volume", "", 17, Palette.TextMuted);
        p.volumeNote.wrap = true;
        Place(p.volumeNote, new Vector2(0f, -140f), new Vector2(310f, 56f));

        page.SceneObject.SetActive(false);
        // Needs at least one cue, as indexing an empty list throws.
        return (page.SceneObject, toggles[0]);
    }
}
