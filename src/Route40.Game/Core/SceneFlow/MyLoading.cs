using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core.SceneFlow;

/// <summary>The loading panel: a slider animated to full over <see cref="t"/> seconds.</summary>
public class MyLoading : Behaviour
{
    public Slider? loadingSlider;
    public Text? loadingText;
    public float t = 3f;
    public bool loadcall;

    public void LoadingAnim()
    {
        if (loadingSlider is null) return;
        var slider = loadingSlider;
        Tween.To(slider, () => slider.value, v =>
        {
            slider.value = v;
            if (loadingText is not null) loadingText.text = (slider.value * 100f).ToString(CultureInfo.CurrentCulture);
        }, 1f, t);
    }

    public void DisableLoading() => SceneObject.SetActive(false);

    protected override void OnDisable()
    {
        if (loadingSlider is not null)
        {
            loadingSlider.value = 0f;
            Tween.Pause(loadingSlider);
        }
        if (loadingText is not null) loadingText.text = "0";
    }

    /// <summary>The same held background load as the progress screen; nothing in the game starts it.</summary>
    public void LoadLevelSelection() => StartRoutine(LoadingScreen.Run(this, loadingSlider, loadingText));
}
