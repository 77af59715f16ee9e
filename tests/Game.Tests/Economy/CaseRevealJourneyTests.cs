/*
 * Buys a case with coins in a running player session and checks the timing and look of its reveal.
 * The test waits for the first card, makes one Watch per card on the list, and calls Observe on
 * them each time RunUntil tests its condition. Observe gathers first times, a peak and two flags;
 * the assertions run once the watched cards have finished.
 */
using System.Numerics;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>A case bought from the cases screen, watched card by card as its reveal plays.</summary>
public sealed class CaseRevealJourneyTests
{
    /// <summary>What one card showed over its reveal, frame by frame from the frame it was told to reveal.</summary>
    private sealed class Watch(UICaseOpenPickItem card)
    {
        public readonly UICaseOpenPickItem Card = card;
        /// <summary>
        /// Times are seconds since the test's start, where 0 is a valid reading, so -1 stands for
        /// not seen yet.
        /// </summary>
        public float RevealedAt = -1f, FirstVisibleAt = -1f, FirstGlowAt = -1f, PeakGlow, FirstScale;
        /// <summary>
        /// Both start true and are only and-ed with later samples, so a single bad frame is
        /// remembered.
        /// </summary>
        public bool HeldWhileConcealed = true, LensLinesStayedOff = true;
    }

    [Fact]
    public void Each_card_lands_after_its_beam_with_a_glow_that_rises_holds_and_goes()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var reveal = Journeys.BuyCaseWithCoins(player);
        player.RunUntil(() => reveal.uiPackItems.Count > 0, 5, "the first card");
        var watches = reveal.uiPackItems.Select(c => new Watch(c)).ToList();
        var start = Time.time;
        player.RunUntil(() =>
        {
            // Sampling comes before the answer, so the frame that ends the wait is observed too.
            foreach (var w in watches)
                Observe(w, Time.time - start);
            // RevealedAt is checked as well because a card still waiting its turn is not Revealing
            // either.
            return watches.All(w => w.RevealedAt >= 0 && !w.Card.Revealing);
        }, 20, "every card revealed");

        Assert.All(watches, w =>
        {
            var glow = w.Card.contentBg!.transform.Find(UICaseOpenPickItem.GlowName)!.GetComponent<Image>()!;
            Assert.Equal(ImageType.Sliced, glow.type);
            Assert.Same(UICaseOpenPickItem.GlowSprite, glow.sprite);
            Assert.False(glow.raycastTarget);
            Assert.True(w.HeldWhileConcealed, "the landing effect played before its card was revealed");
            Assert.True(w.LensLinesStayedOff, "the lens lines came on");
            Assert.True(w.Card.transform.Find("RevealSparks")!.gameObject.activeSelf, "the landing effect did not come on");
            // The beam leads: the card shows only a quarter second after its reveal, landing from its larger size.
            Assert.InRange(w.FirstVisibleAt - w.RevealedAt, UICaseOpenPickItem.BeamLead - 0.02f, UICaseOpenPickItem.BeamLead + 0.05f);
            // A first scale above 1.05 proves the card was caught while still oversized; it must
            // end at exactly one.
            Assert.InRange(w.FirstScale, 1.05f, UICaseOpenPickItem.LandScale);
            // The glow may start no earlier than its rise after the beam, less 0.02 for frame
            // timing, and no later than the moment it should be full.
            Assert.InRange(w.FirstGlowAt - w.RevealedAt, UICaseOpenPickItem.BeamLead + UICaseOpenPickItem.GlowRiseStart - 0.02f, UICaseOpenPickItem.BeamLead + UICaseOpenPickItem.GlowFull);
            Assert.Equal(1f, w.PeakGlow, 3);
            Assert.False(glow.enabled, "the glow stayed on after the reveal");
            Assert.Equal(Vector3.One, w.Card.transform.localScale);
            Assert.Equal(1f, w.Card.txtTitle!.color.a, 3);
        });
        Assert.Empty(player.Errors);
    }

    private static void Observe(Watch w, float now)
    {
        var card = w.Card;
        var sparks = card.transform.Find("RevealSparks")!.gameObject;
        var lens = sparks.transform.Find(UICaseOpenPickItem.LensLinesPrefix)!.gameObject;
        // Sampled before the early return, so the lens lines are watched while the card is
        // concealed as well.
        w.LensLinesStayedOff &= !lens.activeSelf;
        if (card.Concealed)
        {
            w.HeldWhileConcealed &= !sparks.activeSelf;
            return;
        }
        if (w.RevealedAt < 0)
            w.RevealedAt = now;
        // Alpha above zero counts as visible, and the scale is taken in the same sample so that
        // both describe one frame.
        if (w.FirstVisibleAt < 0 && card.contentBg!.color.a > 0f)
        {
            w.FirstVisibleAt = now;
            w.FirstScale = card.transform.localScale.X;
        }
        // The glow object may not exist yet, and a disabled image counts as no glow.
        if (card.contentBg!.transform.Find(UICaseOpenPickItem.GlowName)?.GetComponent<Image>() is { enabled: true } glow)
        {
            if (w.FirstGlowAt < 0)
                w.FirstGlowAt = now;
            w.PeakGlow = Math.Max(w.PeakGlow, glow.color.a);
        }
    }
}
