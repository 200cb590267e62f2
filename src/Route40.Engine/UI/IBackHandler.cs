namespace Route40.Engine.UI;

/// <summary>
/// A screen that answers Escape or the gamepad's B. The event system offers "back" to the topmost active
/// handler (highest canvas, last in hierarchy first); returning false passes it to the next one down.
/// </summary>
public interface IBackHandler
{
    bool OnBack();
}
