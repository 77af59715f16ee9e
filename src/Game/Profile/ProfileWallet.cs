using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Profile;

/// <summary>
/// The wallet over the profile's two currency items: coins are <see cref="Currency.Soft"/>, keys
/// <see cref="Currency.Hard"/>. Every change goes through the items' amount setters, which clamp to the
/// item's range and announce it.
/// </summary>
public sealed class ProfileWallet : IWallet
{
    private readonly ProfileData _user;

    public ProfileWallet(ProfileData user)
    {
        _user = user ?? throw new ArgumentNullException(nameof(user));
        _user.OnSoftCurrencyChanged += (o, n) => EventUtil.InvokeEach(Changed, Currency.Soft, o, n, "ProfileWallet");
        _user.OnHardCurrencyChanged += (o, n) => EventUtil.InvokeEach(Changed, Currency.Hard, o, n, "ProfileWallet");
    }

    public event Action<Currency, int, int>? Changed;

    public int Balance(Currency currency) => currency switch
    {
        Currency.Soft => _user.SoftCurrency,
        Currency.Hard => _user.HardCurrency,
        _ => 0,
    };

    public void Add(Currency currency, int amount)
    {
        if (currency == Currency.Soft)
            _user.GainReward(amount);
        else if (currency == Currency.Hard)
            _user.GainReward(0, amount);
    }
}
