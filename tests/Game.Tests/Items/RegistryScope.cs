/*
 * Fills a fresh ResourceRegistry with one factory per path and makes it current through
 * Resources.Use. The factory builds a 2 × 2 sprite carrying the requested name. Dispose ends the
 * scope that Use returned, so callers should hold this object for as long as they load sprites.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Items;

/// <summary>A resource registry of named test sprites for this flow.</summary>
internal sealed class RegistryScope : IDisposable
{
    private readonly IDisposable _scope;

    public RegistryScope(params (string Path, string Name)[] sprites)
    {
        Registry = new ResourceRegistry();
        foreach (var (path, name) in sprites)
        {
            var spriteName = name;
            Registry.Register(path, () =>
            {
                var sprite = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
                sprite.name = spriteName;
                return sprite;
            });
        }
        _scope = Resources.Use(Registry);
    }

    public ResourceRegistry Registry { get; }

    public void Dispose() => _scope.Dispose();
}
