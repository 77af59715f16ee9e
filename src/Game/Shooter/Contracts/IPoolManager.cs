namespace VantageFPS.Runtime;

/// <summary>Hands out free copies by id and takes them back.</summary>
public interface IPoolManager
{
    GameObject? Pop(string id);

    void Push(GameObject? obj);
}
