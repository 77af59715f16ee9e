namespace Quillmoor.Battle.Level;

/// <summary>Removes an effect or a pickup a while after it is enabled: back to its pool (deactivated) or for good.</summary>
public sealed class Destroyer : Behaviour
{
    public float _delay;
    public bool _pooling;

    /// <summary>Invoked after each removal.</summary>
    public Action? _destroyCallback;

    private Coroutine? delayCoroutine;

    protected override void OnEnable()
    {
        if (_delay > 0f)
            delayCoroutine = StartCoroutine(Delayed());
        else
            Destroy(0f);
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        delayCoroutine = null;
    }

    private System.Collections.IEnumerator Delayed()
    {
        yield return new WaitForSeconds(_delay);
        delayCoroutine = null;
        Destroy(0f);
    }

    /// <summary>Removes the object now, or back to the pool after <paramref name="t"/> seconds.</summary>
    public void Destroy(float t)
    {
        if (delayCoroutine != null)
        {
            StopCoroutine(delayCoroutine);
            delayCoroutine = null;
        }
        if (_pooling)
        {
            if (t > 0f)
                StartCoroutine(Pooled(t));
            else
                gameObject.SetActive(false);
        }
        else
        {
            Destroy(gameObject);
        }
        _destroyCallback?.Invoke();
    }

    private System.Collections.IEnumerator Pooled(float t)
    {
        yield return new WaitForSeconds(t);
        gameObject.SetActive(false);
    }
}
