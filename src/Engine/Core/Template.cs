using System.Numerics;
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Core;

/// <summary>
/// What an editor would have made: a named factory that builds an object tree and sets its fields.
/// Instantiating runs the factory with wake-ups held, so every field is set before the first
/// <c>Awake</c>; then the tree validates and wakes, parents first. The copy's root is named after the
/// template with "(Clone)".
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    /// <summary>A template whose factory makes and returns the root.</summary>
    public Template(string name, Func<GameObject> build)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>A template whose factory fills a fresh root object.</summary>
    public Template(string name, Action<GameObject> build)
        : this(name, () =>
        {
            var root = new GameObject(name);
            build(root);
            return root;
        })
    {
        ArgumentNullException.ThrowIfNull(build);
    }

    public string name { get; }

    /// <summary>Registers the template with the resource registry, so <c>Resources.Load&lt;Template&gt;(path)</c> finds it.</summary>
    public static void Register(string path, Template template) => Resources.Register(path, () => template);

    public GameObject Instantiate() => Build(null, false, null);

    public GameObject Instantiate(Transform? parent, bool worldPositionStays = false) => Build(parent, worldPositionStays, null);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Build(parent, false, (position, rotation));

    /// <summary>Instantiates and returns the first <typeparamref name="T"/> on the root.</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Build(parent, false, null).GetComponent<T>();

    internal GameObject Build(Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var ctx = parent?._context ?? EngineContext.Current;
        GameObject root;
        using (ctx.Lifecycle.SuspendWake())
        {
            using (ctx.Use())
                root = _build();
            if (root == null)
                throw new InvalidOperationException($"The template '{name}' built nothing.");
            root.name = name + "(Clone)";
            ObjectCloner.Place(root._transform, null, parent, worldPositionStays, placement);
        }
        return root;
    }

    public override string ToString() => name;
}
