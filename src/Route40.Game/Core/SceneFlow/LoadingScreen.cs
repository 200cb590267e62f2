/*
 * Runs as a coroutine on a loading behaviour, bringing in level selection while holding back its
 * activation until the bar has filled.
 */
using System.Collections;
using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core.SceneFlow;

/// <summary>The background load shared by the loading screens: slider up by a tenth per second, activation at 100%.</summary>
internal static class LoadingScreen
{
    public const string Template = "<size=55>{0}%</size>";

    public static IEnumerator Run(Behaviour owner, Slider? slider, Text? text)
    {
        yield return null;
        var load = Scenes.LoadAsync(Constants.LevelSelectionScene);
        if (load is null) yield break;
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            if (slider is not null)
            {
                slider.value += 0.1f * Time.DeltaTime;
                if (text is not null)
                    text.text = string.Format(CultureInfo.InvariantCulture, Template, (slider.value * 100f).ToString("0", CultureInfo.InvariantCulture));
                // Both must hold: if the load reaches 0.9 after 2 seconds, a slider that began at
                // 0 stands at 0.2, so activation waits about 8 seconds more.
                if (load.Progress >= 0.9f && slider.value >= 1f) load.AllowSceneActivation = true;
            }
            else if (load.Progress >= 0.9f)
            {
                // With no slider to fill, load progress alone decides.
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
