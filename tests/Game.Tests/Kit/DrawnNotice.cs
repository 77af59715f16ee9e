using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// Counts how many times a text comes into sight on the hub's popup canvas, frame by frame, as a
/// player watching the screen would: each time it appears after not being drawn counts once.
/// </summary>
public sealed class DrawnNotice : IDisposable
{
    private readonly string _text;
    private readonly IDisposable _watch;
    private bool _inSight;

    public DrawnNotice(PlayerSession player, string text)
    {
        _text = text;
        _watch = player.Host.loop.AddPhaseCallback(FramePhase.PostUpdate, Look);
    }

    /// <summary>Times the text came into sight so far.</summary>
    public int Shown { get; private set; }

    private void Look()
    {
        var canvas = PlayerSession.Find("PopupCanvas");
        var now = canvas != null && DrawnTexts.InSight([canvas]).Exists(d => d.Label.text == _text);
        if (now && !_inSight)
            Shown++;
        _inSight = now;
    }

    public void Dispose() => _watch.Dispose();
}
