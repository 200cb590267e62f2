using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Frontend;

/// <summary>One line of the controls list: an action, its name and a button per slot showing what is bound there.</summary>
public sealed class BindingRow
{
    public InputAction Action = null!;
    public Text? Label;
    public Button[] Slots = [];
    public Text[] SlotTexts = [];
}
