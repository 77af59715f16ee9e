using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>A prop that blows up once its health drops below zero, or at once when detonated.</summary>
public sealed class ExplosiveBarrelScript : Behaviour
{
    public float health = 50f;
    public Template? explosion;
    public bool exploded;

    public void Damage(float amount)
    {
        if (exploded)
            return;
        health -= amount;
        if (health < 0f)
            Detonate();
    }

    public void SingleHitBoxDamage(float amount) => Damage(amount);

    public void Detonate()
    {
        if (exploded)
            return;
        exploded = true;
        explosion?.Instantiate(transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
