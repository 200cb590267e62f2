namespace Route40.Engine.UI;

/// <summary>Clips the children to this object's rectangle (drawn with a scissor, so rotation is ignored); the object's own graphic is drawn unless <see cref="showMaskGraphic"/> is off.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;
    public RectTransform rectTransform => UiObjects.RectOf(SceneObject);
}
