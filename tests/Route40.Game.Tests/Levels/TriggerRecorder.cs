using Route40.Engine;

namespace Route40.Game.Tests.Levels;

/// <summary>Sits on the bus and notes the tag of every trigger it enters, in order.</summary>
internal sealed class TriggerRecorder : Behaviour
{
    public List<string> Entered { get; } = [];

    public override void OnTriggerEnter(Collider other) => Entered.Add(other.Tag);
}
