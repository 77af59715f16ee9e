using Quillmoor.Kernel.Save;

namespace Quillmoor.Economy;

/// <summary>A limited-time offer held by <see cref="Offers"/>: one lifecycle and one key in the saved offers.</summary>
public interface IOffer : ISaveable, IRestoreResettable
{
    bool CanShowOffer { get; }

    Offers.SaveTag SaveTag { get; }

    /// <summary>Subscribes to whatever counts toward the offer.</summary>
    void Init();

    void Deinit();

    void OnStartSession();

    void OnEndSession();
}
