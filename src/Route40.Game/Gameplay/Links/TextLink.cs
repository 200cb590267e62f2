using Route40.Engine.UI;

namespace Route40.Game.Gameplay.Links;

/// <summary>A UI text as the run writes it.</summary>
public sealed class TextLink(Text target) : ITextLabel
{
    public Text Target { get; } = target;

    public string text
    {
        get => Target.text;
        set => Target.text = value;
    }
}
