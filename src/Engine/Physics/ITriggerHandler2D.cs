namespace Kelpharbor.Engine.Physics;

/// <summary>
/// Trigger callbacks, sent after each physics step to the components of both colliders' objects (and of the
/// attached body's object) when a trigger collider starts, keeps or stops overlapping another collider.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other)
    {
    }

    void OnTriggerExit2D(Collider2D other);
}
