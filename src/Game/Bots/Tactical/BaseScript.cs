using Quillmoor.Bots;
using Quillmoor.Framework.Utilities;

namespace BrindleAI;

/// <summary>
/// A bot's brain. This holds what the body, the health and the bot actor rely on: whether the
/// brain is active, its gun, and the death that stops it and tells the body.
/// </summary>
public sealed class BaseScript : Behaviour
{
    private AIAgent? _agent;

    public GunScript? gunScript;
    public bool isCurrentlyActive = true;
    public bool shouldFireFromCover = true;
    public int staggers;
    public int dodgeChecks;

    /// <summary>Raised once when the bot dies, after the brain has stopped.</summary>
    public event Action? OnAIDeath;

    public AIAgent? Agent => _agent ??= GetComponent<AIAgent>();

    /// <summary>Whether the bot stands in cover; no cover without the cover system.</summary>
    public bool HaveCover => false;

    public void StaggerAgent() => staggers++;

    public void CheckToSeeIfWeShouldDodge() => dodgeChecks++;

    /// <summary>Stops the brain, sends "OnAIDeath" to the body's components and raises <see cref="OnAIDeath"/>.</summary>
    public void KillAI()
    {
        if (!isCurrentlyActive)
            return;
        isCurrentlyActive = false;
        SendMessage("OnAIDeath");
        SafeInvoke.Raise(OnAIDeath, "[BaseScript]");
        enabled = false;
    }
}
