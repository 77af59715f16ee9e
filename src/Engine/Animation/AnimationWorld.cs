using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// The animation phase of one engine context: every animator and legacy clip player, stepped once a
/// frame after routines and before <c>LateUpdate</c>, in the order they woke.
/// </summary>
public sealed class AnimationWorld
{
    private readonly List<Animator> _animators = [];
    private readonly List<LegacyAnimation> _players = [];

    public static AnimationWorld Of(EngineContext context) => context.GetService(static c =>
    {
        var world = new AnimationWorld();
        var loop = c.loop;
        c.loop.AddPhaseCallback(FramePhase.Animation, () => world.Tick(loop.deltaTime, loop.unscaledDeltaTime));
        return world;
    });

    public int animatorCount => _animators.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(LegacyAnimation player)
    {
        if (!_players.Contains(player))
            _players.Add(player);
    }

    internal void Remove(LegacyAnimation player) => _players.Remove(player);

    /// <summary>One animation step for everything in the context.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.IsDestroyed())
                continue;
            a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
        }
        for (var i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (!p.IsDestroyed())
                p.Tick(deltaTime);
        }
    }
}
