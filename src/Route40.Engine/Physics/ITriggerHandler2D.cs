namespace Route40.Engine;

/// <summary>Behaviours that want 2D trigger contacts implement this (the lucky wheel's pointer does).</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
