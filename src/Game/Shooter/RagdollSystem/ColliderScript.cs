namespace QMFramework.Framework.RagdollSystem;

/// <summary>Tags a ragdoll collider's object and finds its collider when it starts.</summary>
public class ColliderScript : Behaviour
{
    public GameObject? ParentObject;

    protected Collider? m_Collider;

    public Collider? collider => m_Collider;

    protected override void Start() => Initialize();

    /// <summary>True when the object has a collider; warns once otherwise.</summary>
    public bool Initialize()
    {
        if (m_Collider != null)
            return true;
        m_Collider = GetComponent<Collider>();
        if (m_Collider != null)
            return true;
        Log.Warning("Collider scipt cannot find 'Collider' component. " + name);
        return false;
    }
}
