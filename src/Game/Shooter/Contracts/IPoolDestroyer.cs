using System.Collections;

namespace VantageFPS.Runtime;

/// <summary>Returns its object to the spawn pool after a delay.</summary>
public interface IPoolDestroyer
{
    IEnumerator StartDelay(float delay);
}
