namespace Gloopworks.Platform;

/// <summary>Trigger events, sent to the components of both objects.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
