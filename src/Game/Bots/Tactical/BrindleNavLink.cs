using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;

namespace BrindleAI;

/// <summary>
/// A navigation link that bots cross with a move (a leap, a vault, a jump): its ends come from the
/// engine link on the same object, and it joins the scene registry's parkour links.
/// </summary>
public sealed class BrindleNavLink : Behaviour
{
    public AnimType animtype = AnimType.Vault;
    public Vector3 position;
    public Transform? destTransform;
    public string animString = "";
    public bool visualize = true;
    public float visualizationRadius = 0.5f;

    private ControllerScript? _registeredWith;

    /// <summary>The animator trigger of a move.</summary>
    public static string TriggerOf(AnimType type) => type switch
    {
        AnimType.Leap => "Leap",
        AnimType.Jump => "Jump",
        _ => "Vault",
    };

    protected override void Start()
    {
        if (GetComponent<OffMeshLink>() is { } link)
        {
            if (link.startTransform != null)
                position = link.startTransform.position;
            destTransform = link.endTransform;
        }
        animString = TriggerOf(animtype);
        _registeredWith = ControllerScript.currentController;
        _registeredWith?.AddParkourLink(this);
    }

    protected override void OnDestroy() => _registeredWith?.RemoveParkourLink(this);
}
