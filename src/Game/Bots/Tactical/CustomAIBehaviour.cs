using System.Numerics;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// The base of every behaviour: it knows the bot's brain, gun, movement and cover finder and says
/// where the bot should go (<see cref="targetVector"/>); the brain moves it there.
/// </summary>
public abstract class CustomAIBehaviour : Behaviour
{
    public BaseScript? baseScript;
    public GunScript? gunScript;
    public AnimationScript? animationScript;
    public CoverFinderScript? coverFinderScript;
    public Transform? myTransform;
    public NavmeshInterface? navI;
    public int layerMask = ControllerScript.DefaultSightMask;
    public Vector3 targetVector;
    public BehaviourLevel behaveLevel = BehaviourLevel.None;

    /// <summary>The name written to the decision log.</summary>
    public virtual string Kind => GetType().Name;

    public virtual void Initiate()
    {
        baseScript ??= GetComponent<BaseScript>();
        myTransform = transform;
        targetVector = transform.position;
        if (baseScript != null)
        {
            gunScript = baseScript.gunScript;
            animationScript = baseScript.animationScript;
            coverFinderScript = baseScript.coverFinderScript;
            navI = baseScript.navI;
            layerMask = baseScript.layerMask;
        }
    }

    public virtual void AICycle()
    {
    }

    public virtual void EachFrame()
    {
    }

    public virtual void OnEndBehaviour()
    {
    }

    /// <summary>
    /// An override a fighting bot takes again and again (a dodge, a stagger, a throw), and a slot behaviour a bot
    /// takes up again at each respawn, keeps its component between uses, disabled, and its <see cref="Initiate"/>
    /// starts it over as a new one: neither a fight nor a respawn adds a component.
    /// </summary>
    public virtual bool KeptBetweenUses => false;

    /// <summary>Ends the behaviour and removes it (a kept one is disabled instead); the brain reselects next frame.</summary>
    public void KillBehaviour()
    {
        OnEndBehaviour();
        baseScript?.Forget(this);
        Retire();
    }

    /// <summary>Takes the component out of use: disabled when kept between uses, else destroyed.</summary>
    protected void Retire()
    {
        if (KeptBetweenUses)
            enabled = false;
        else
            Destroy(this);
    }

    protected Transform? Enemy => baseScript?.targetTransform;

    protected ISightQuery? Sight => (baseScript != null ? baseScript.Registry : ControllerScript.currentController)?.sight;

    protected bool LineClear(Vector3 from, Vector3 to) => Sight is not { } sight || !sight.Blocked(from, to, layerMask);
}
