namespace Route40.Game.Gameplay.Links;

/// <summary>A text field the gameplay writes: the HUD's figures, captions and typed mission texts.</summary>
public interface ITextLabel
{
    string text { get; set; }
}
