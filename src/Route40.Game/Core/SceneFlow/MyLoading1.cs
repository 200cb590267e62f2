using System.Collections;
using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core.SceneFlow;

/// <summary>The progress screen before level selection: fills in ten seconds however fast the load is.</summary>
public class MyLoading1 : Behaviour
{
    public Slider? loadingSlider;
    public Text? loadingText;

    protected override void Start() => StartRoutine(LoadingScreen.Run(this, loadingSlider, loadingText));
}
