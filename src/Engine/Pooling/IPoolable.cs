namespace Quillmoor.Engine.Pooling;

/// <summary>
/// Told by the spawn pool when its object is handed out and taken back. Every component of the
/// copy (children and inactive ones included) that implements it is called.
/// </summary>
public interface IPoolable
{
    /// <summary>After the copy was placed and activated (its <c>OnEnable</c> already ran).</summary>
    void OnSpawned();

    /// <summary>Before the copy is deactivated and returned to its pool.</summary>
    void OnDespawned();
}
