/*
 * Changes a caption every 1.5 seconds on a repeating timer, without consulting any real loading
 * progress.
 */
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core.SceneFlow;

/// <summary>The splash screen's changing caption.</summary>
public class Splashloading : Behaviour
{
    public static readonly string[] Steps = ["LOADING ASSETS", "OPTIMIZING ASSETS", "PREPARING INTERFACE", "ALMOST DONE", "READY"];

    public Text? Assetloadingtext;
    public int index;

    protected override void Start() => InvokeRepeating(nameof(NextText), 1.5f, 1.5f);

    void NextText()
    {
        if (Assetloadingtext is not null) Assetloadingtext.text = Steps[index];
        // From the last entry, (4 + 1) % 5 gives 0, so the captions start over.
        index = (index + 1) % Steps.Length;
    }
}
