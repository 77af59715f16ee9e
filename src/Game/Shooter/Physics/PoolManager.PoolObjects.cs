/*
 * Keeps the copies of one pool together with the holder object they sit under. PoolManager stores
 * these records by id, asks them for a free copy and adds a new one when there is none. A copy is
 * free when its own active flag is off; no separate list of used copies exists. The struct is
 * readonly, but its list is shared by all copies of the record, so a change through one shows in
 * the others.
 */
namespace VantageFPS.Runtime;

public sealed partial class PoolManager
{
    /// <summary>One pool: its holder object and its copies in the order they were added. Equal when the holders' names are.</summary>
    public readonly struct PoolObjects : IEquatable<PoolObjects>
    {
        private readonly Transform? parent;
        private readonly List<GameObject> pools;

        /// <summary>
        /// A list passed in is kept, not copied; null starts an empty one.
        /// </summary>
        public PoolObjects(Transform? parent, List<GameObject>? pools)
        {
            this.parent = parent;
            this.pools = pools ?? [];
        }

        public static PoolObjects Empty { get; } = new(null, null);

        public Transform? GetParent() => parent;

        /// <summary>
        /// Gives the live list, so edits to it change the pool. A default record has no list and
        /// gets a new, unattached one.
        /// </summary>
        public List<GameObject> GetPools() => pools ?? [];

        public void SetPools(List<GameObject> value)
        {
            pools.Clear();
            pools.AddRange(value);
        }

        public GameObject GetPool(int index) => pools[index];

        public int PoolsCount() => pools.Count;

        public int InActivePoolsCount()
        {
            var count = 0;
            foreach (var copy in pools)
                if (!copy.activeSelf)
                    count++;
            return count;
        }

        /// <summary>
        /// Takes the earliest free copy and leaves it inactive; until the caller activates it, the
        /// next call returns the same one.
        /// </summary>
        public GameObject? GetInActivePool()
        {
            foreach (var copy in pools)
                if (!copy.activeSelf)
                    return copy;
            return null;
        }

        public List<GameObject> GetInActivePools() => pools.FindAll(static copy => !copy.activeSelf);

        public void AddPool(GameObject copy) => pools.Add(copy);

        public void AddPoolRange(List<GameObject> copies) => pools.AddRange(copies);

        /// <summary>
        /// Only takes the copy off the list; the object itself is neither destroyed nor
        /// deactivated.
        /// </summary>
        public void RemovePool(GameObject copy) => pools.Remove(copy);

        public void RemovePool(int index) => pools.RemoveAt(index);

        public bool Equals(PoolObjects other)
            => parent != null && other.parent != null && string.Equals(parent.name, other.parent.name, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is PoolObjects other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(parent, pools);

        public static bool operator ==(PoolObjects left, PoolObjects right) => left.Equals(right);

        public static bool operator !=(PoolObjects left, PoolObjects right) => !left.Equals(right);
    }
}
