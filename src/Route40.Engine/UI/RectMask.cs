namespace Route40.Engine.UI;

/// <summary>Clips the children to this object's rectangle, without a graphic of its own.</summary>
public sealed class RectMask : Behaviour
{
    public RectTransform rectTransform => UiObjects.RectOf(SceneObject);
}
