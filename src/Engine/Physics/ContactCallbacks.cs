namespace Engine.Physics;

// Contact callbacks: a component on a collider's object implements the ones it needs. They are
// delivered after each physics step, to active objects only, in the order the contacts began or ended.

/// <summary>A contact with a trigger began (either side a trigger).</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>A trigger contact ended (moved apart, disabled, deactivated, destroyed, layers switched off).</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>A contact between two solid colliders began.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>A contact between two solid colliders ended.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
