using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Content.Frontend;

/// <summary>The screen that stands where a scene still to come will be: it says so and goes back to the menu.</summary>
public sealed class PlaceholderScreen : Behaviour, IBackHandler
{
    bool _leaving;

    protected override void Start()
    {
        // the way back is a scene load, which a game left frozen would still make; the music is the menu's
        Time.TimeScale = 1f;
        FrontendUi.MenuMusic();
    }

    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        Scenes.Load(Constants.MenuScene);
    }

    public bool OnBack()
    {
        FrontendUi.ButtonSound();
        Back();
        return true;
    }
}
