/*
 * Lets a caller set off a grenade without knowing its type.
 */
namespace VantageFPS.Runtime;

public interface IGrenade
{
    void Explosion();
}
