using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>The bus's walking paths: boarding uses the right-hand pick path, the finish the right-hand drop path.</summary>
public class PickdroppathHandler : Behaviour
{
    public Transform? Pickrighpath, Pickleftpath, Droprightpath, Dropleftpath, dropdriverpath;
}
