/*
 * Switches its own object on to show a message, and off again on OK or 7 s after set_statuspanel.
 */
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>The generic message popup: a header, a message line and an OK button.</summary>
public class MessageListner : Behaviour
{
    public ITextLabel? messageTxt;
    public ITextLabel? HeaderTxt;

    /// <summary>
    /// The message comes first, the header second; swapped arguments still compile.
    /// </summary>
    public void UpdateTxt(string _str, string str)
    {
        SceneObject.SetActive(true);
        Show.Text(messageTxt, _str);
        Show.Text(HeaderTxt, str);
    }

    public void OnPress_Okay()
    {
        GameplayLinks.Sounds?.PlaySound("buttonPress");
        SceneObject.SetActive(false);
    }

    public void set_statuspanel() => Invoke(nameof(off), 7f);

    public void off()
    {
        SceneObject.SetActive(false);
        // Drops hides still queued by repeated set_statuspanel calls, which could otherwise close
        // a later message.
        CancelInvoke(nameof(off));
    }
}
