using System.Collections;
using Quillmoor.Engine.Maths;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The body's ragdoll object of a player model: hidden while its owner lives in first person, shown and let fall at
/// the death, and the place a cosmetic battle helmet is worn.
/// </summary>
public sealed class RemoteBodyManager : Behaviour
{
    // Sideways spin at the fall, so the jointed body folds over instead of standing stiff.
    public const float FallTipSpeed = 2.5f;

    /// <summary>Seconds a fallen body takes to come to rest; then it lies still without being simulated.</summary>
    public const float SettleSeconds = 3f;

    private float _falling = -1f;

    private Rigidbody[] _parts = [];
    private (Vector3 Position, Quaternion Rotation)[] _rest = [];

    /// <summary>The falling parts, in the order their standing poses are kept.</summary>
    public IReadOnlyList<Rigidbody> Parts => _parts;

    /// <summary>Takes the parts that fall at the death and remembers how they stand.</summary>
    public void SetParts(Rigidbody[] parts)
    {
        _parts = parts;
        _rest = new (Vector3, Quaternion)[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            _rest[i] = (parts[i].transform.localPosition, parts[i].transform.localRotation);
    }

    /// <summary>The death: the body shows where its owner stood and falls.</summary>
    public void SetLocalRagdoll()
    {
        gameObject.SetActive(true);
        _falling = 0f;
        var tip = (RandomSource.Shared.value < 0.5f ? -1f : 1f) * FallTipSpeed;
        foreach (var part in _parts)
        {
            if (part == null || part.IsDestroyed())
                continue;
            part.isKinematic = false;
            part.useGravity = true;
            part.angularVelocity = transform.right * tip;
        }
    }

    protected override void Update()
    {
        if (_falling < 0f)
            return;
        _falling += Time.deltaTime;
        if (_falling < SettleSeconds)
            return;
        _falling = -1f;
        foreach (var part in _parts)
        {
            if (part != null && !part.IsDestroyed())
                part.isKinematic = true;
        }
    }

    /// <summary>A new life: the parts stiff in their standing poses again, the body hidden.</summary>
    public void Rest()
    {
        _falling = -1f;
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part == null || part.IsDestroyed())
                continue;
            part.isKinematic = true;
            part.useGravity = false;
            part.velocity = Vector3.Zero;
            part.angularVelocity = Vector3.Zero;
            part.transform.SetLocalPositionAndRotation(_rest[i].Position, _rest[i].Rotation);
        }
        gameObject.SetActive(false);
    }

    /// <summary>Wears a cosmetic-only helmet; false without one.</summary>
    public bool EquipCosmeticHelmet(HelmetData? helmet)
    {
        if (helmet is not { CosmeticOnly: true })
            return false;
        var attachment = GetComponent<Attachment>() ?? gameObject.AddComponent<Attachment>();
        return attachment.SetBattleHelmet(helmet, transform);
    }

    public IEnumerator RespawnCountdown()
    {
        yield return null;
    }
}
