using System.Collections;

namespace Quillmoor.Kernel.Utilities;

public static class CoroutineExtensions
{
    /// <summary>Starts <paramref name="routine"/> on <paramref name="owner"/> as a value-producing routine.</summary>
    public static Coroutine<T> StartCoroutine<T>(this Behaviour owner, IEnumerator routine) => new(owner, routine);
}
