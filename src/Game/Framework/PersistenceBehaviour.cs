namespace Quillmoor.Framework;

/// <summary>
/// Drives the persistence base from the engine loop: every fixed step releases expired holds
/// and writes a dirty document; every late update releases expired holds again. The root
/// object carries it. Nothing thrown here leaves the component.
/// </summary>
public sealed class PersistenceBehaviour : Behaviour
{
    public SavePersistence? persistence { get; set; }

    protected override void FixedUpdate()
    {
        try
        {
            persistence?.FixedUpdate();
        }
        catch (Exception ex)
        {
            Log.Error("[AppBase] fixed-step save failed: " + ex.Message);
        }
    }

    protected override void LateUpdate()
    {
        try
        {
            persistence?.LateUpdate();
        }
        catch (Exception ex)
        {
            Log.Error("[AppBase] late update failed: " + ex.Message);
        }
    }
}
