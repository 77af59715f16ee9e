using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>The purchase progress overlay: shown from the store's real-money start until its end.</summary>
public class UIBuyIapProcessing : Behaviour
{
    public GameObject? overlay;
    public Text? status;
    private Store? _store;
    private readonly Action _start;
    private readonly Action<PurchaseAnswer> _end;

    public UIBuyIapProcessing()
    {
        _start = OnStart;
        _end = OnEnd;
    }

    protected override void Start()
    {
        _store = ItemHost.Current?.Store;
        if (_store == null)
            return;
        _store.BuyIAPStart += _start;
        _store.BuyIAPEnd += _end;
    }

    // Destroyed with its scene without hearing it: leave the store now.
    private bool Dropped()
    {
        if (!this.IsDestroyed())
            return false;
        OnDestroy();
        return true;
    }

    protected override void OnDestroy()
    {
        if (_store == null)
            return;
        _store.BuyIAPStart -= _start;
        _store.BuyIAPEnd -= _end;
        _store = null;
    }

    private void OnStart()
    {
        if (!Dropped())
            overlay?.SetActive(true);
    }

    private void OnEnd(PurchaseAnswer answer)
    {
        if (Dropped())
            return;
        overlay?.SetActive(false);
        if (status != null)
            status.text = answer.ToString();
    }
}
