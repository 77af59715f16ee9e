namespace Quillmoor.Services.Ads;

/// <summary>An ad provider the controller mediates over.</summary>
public interface IProvider
{
    string Id { get; }

    /// <summary>Set up with the host that runs its timed routines.</summary>
    void Initialize(Behaviour host);

    void SetPaused(bool paused);

    /// <summary>The per-frame step.</summary>
    void Tick();
}
