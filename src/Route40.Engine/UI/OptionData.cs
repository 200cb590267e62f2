namespace Route40.Engine.UI;

/// <summary>One entry of a dropdown: a label and an optional picture.</summary>
public sealed class OptionData
{
    public string text { get; set; }
    public Sprite? image { get; set; }

    public OptionData(string text, Sprite? image = null)
    {
        this.text = text ?? "";
        this.image = image;
    }
}
