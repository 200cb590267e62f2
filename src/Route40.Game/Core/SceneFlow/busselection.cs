using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>Paints a display bus in the player's stored colour on its first frame.</summary>
public class busselection : Behaviour
{
    public MeshRenderer? Body;
    public List<Color> Colors = [];

    protected override void Start()
    {
        int selected = PlayerPrefs.GetInt(Constants.SelectedPlayer);
        if (Body?.material is { } paint && selected >= 0 && selected < Colors.Count) paint.color = Colors[selected];
    }
}
