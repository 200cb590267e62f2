using Route40.Engine;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// The light of one junction, on the volume over its stop line and the junction. It starts at a
/// random colour, changes 5 s after it is switched on and every 8 s after that (red, then yellow for
/// 1 s, then green), holds green for another round while the bus stands in it on the full brake, and
/// shows the scene's pass or red-light emoji when the bus leaves: a pass when the light let it go at
/// any time while it was in the junction.
/// </summary>
public class Traffic_lights_Control : Behaviour
{
    public const float FirstChange = 5f, ChangeEvery = 8f, YellowSeconds = 1f, EmojiSeconds = 2f;

    public SceneObject? red, yellow, green;

    /// <summary>The light stands at red, or the bus braked fully in it; its scene value picks the first colour.</summary>
    public bool stop;

    /// <summary>The light lets traffic pass.</summary>
    public bool move;

    // the light let the bus go while it was in the junction: turning red before a slow bus is out is no red-light run
    bool _letThrough;

    protected override void OnEnable()
    {
        // one lamp lit, whatever an earlier cycle left on
        Show.Set(red, false);
        Show.Set(yellow, false);
        Show.Set(green, false);
        int draw = GameplayLinks.Random.Next(0, 9);
        if (draw > 3)
        {
            // a light the scene sets at stop shows red, and a red lamp lets nothing pass
            move = !stop;
            Show.Set(stop ? red : green, true);
        }
        else
        {
            stop = true;
            move = false;
            Show.Set(red, true);
        }
        InvokeRepeating(nameof(signalchange), FirstChange, ChangeEvery);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        _letThrough = false;
    }

    public void signalchange()
    {
        if (stop)
        {
            stop = false;
            move = true;
            Show.Set(yellow, true);
            Show.Set(red, false);
            Invoke(nameof(greenon), YellowSeconds);
        }
        else
        {
            stop = true;
            move = false;
            Show.Set(red, true);
            Show.Set(green, false);
        }
    }

    public void greenon()
    {
        Show.Set(green, true);
        Show.Set(yellow, false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(LevelTags.Player)) return;
        if (move) _letThrough = true;
        // standing on the brake here asks for green again: the next change keeps it green
        if (GameplayLinks.ActivePlayerVehicle() is { brakeInput: 1f }) stop = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(LevelTags.Player)) return;
        bool passed = move || _letThrough;
        _letThrough = false;
        if (EmojisOn.emoji_ins is not { } emojis) return;
        if (passed) Show.Set(emojis.obj2, true);
        else if (stop) Show.Set(emojis.obj1, true);
        Invoke(nameof(objectsoff), EmojiSeconds);
    }

    public void objectsoff()
    {
        if (EmojisOn.emoji_ins is not { } emojis) return;
        Show.Set(emojis.obj1, false);
        Show.Set(emojis.obj2, false);
    }
}
