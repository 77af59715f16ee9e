/*
 * Swaps the ambient engine context, resources and random source for private ones until it is
 * disposed, so static code under test sees only what the test registers.
 */
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>A fresh engine context, resource registry and seeded random streams for one test.</summary>
internal sealed class BotTestScope : IDisposable
{
    private readonly IDisposable _context;
    private readonly IDisposable _resources;
    private readonly IDisposable _random;

    public BotTestScope(int seed = 1234)
    {
        Context = new EngineContext();
        _context = Context.Use();
        Registry = new ResourceRegistry();
        _resources = Resources.Use(Registry);
        _random = RandomSource.Use(new RandomSource(seed));
        // The identity generator is seeded separately, so names repeat too.
        BotIdentityGenerator.Seed(seed);
    }

    public EngineContext Context { get; }

    public ResourceRegistry Registry { get; }

    public void Dispose()
    {
        // Newest first, the reverse of the constructor.
        _random.Dispose();
        _resources.Dispose();
        _context.Dispose();
    }
}
