namespace Gloopworks.Platform;

/// <summary>
/// Trigger events, sent to the components of both objects, by the rule for every event handler of
/// the engine (written on <see cref="IMouseHandler"/>):
/// only to a handler component that is enabled, on an active object and not destroyed. Whether a
/// pair touches is decided by the colliders alone.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
