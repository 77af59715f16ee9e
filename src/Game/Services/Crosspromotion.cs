using Quillmoor.Framework.Managers;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Services;

/// <summary>
/// The cross-promotion manifest manager. No sibling games are promoted yet, so no scene places
/// one and the start-up goes on at once; a placed manager loads when told to.
/// </summary>
public sealed class Crosspromotion : Manager<Crosspromotion>
{
    public bool isLoaded { get; private set; }

    /// <summary>Raised once, when the manifest has loaded.</summary>
    public event Action? Loaded;

    public void MarkLoaded()
    {
        if (isLoaded)
            return;
        isLoaded = true;
        SafeInvoke.Raise(Loaded, nameof(Crosspromotion));
    }
}
