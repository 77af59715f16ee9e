using Quillmoor.Engine.Pooling;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

/// <summary>An ejected cartridge case: about one in <see cref="_rate"/> chimes on its first bounce, never on later ones.</summary>
public class Shell : Behaviour, IPoolable
{
    public AudioClipInfo? _collisionClip;
    public float _rate = 0.5f;

    private bool _collised;

    public bool Collided => _collised;

    /// <summary>How many first bounces made a sound; tests and the effects view read it.</summary>
    public int SoundCount { get; private set; }

    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    public void OnSpawned()
    {
        _collised = false;
        if (body != null)
            body.isKinematic = false;
    }

    public void OnDespawned()
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_collised)
            return;
        if (RandomSource.Shared.value < _rate)
        {
            SoundCount++;
            SoundManager.PlayClipAt(_collisionClip, transform.position);
        }
        _collised = true;
        // A case that has landed lies still: a floor of resting shells would cost a physics
        // step per shell for the rest of its five seconds.
        if (body != null)
            body.isKinematic = true;
    }
}
