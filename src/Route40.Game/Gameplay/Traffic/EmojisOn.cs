using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>The two faces the lights show when the bus leaves a junction: <see cref="obj1"/> after red, <see cref="obj2"/> when the light let it pass.</summary>
public class EmojisOn : Behaviour
{
    public static EmojisOn? emoji_ins;

    public SceneObject? obj1, obj2;

    protected override void OnEnable()
    {
        if (emoji_ins is null || emoji_ins.IsDestroyed) emoji_ins = this;
        Show.Set(obj1, false);
        Show.Set(obj2, false);
    }

    protected override void OnDestroy()
    {
        if (emoji_ins == this) emoji_ins = null;
    }
}
