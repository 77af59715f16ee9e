/*
 * Runs input through whole host steps, where the manager tests call BeginFrame themselves. Input
 * is set between steps, and behaviours or assertions then read it through the static Input class,
 * which follows the current host.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using EngineInput = Quillmoor.Engine.Input.Input;

namespace Quillmoor.Engine.Tests.Input;

/// <summary>The loop samples input before Start and Update, so behaviours see each edge in exactly one frame.</summary>
public class InputLoopTests
{
    private sealed class FireCounter : Behaviour
    {
        public int downs;
        public int ups;
        public int held;

        protected override void Update()
        {
            if (EngineInput.GetButtonDown("Fire"))
                downs++;
            if (EngineInput.GetButtonUp("Fire"))
                ups++;
            if (EngineInput.GetButton("Fire"))
                held++;
        }
    }

    [Fact]
    public void Button_edges_reach_update_once_per_press_and_each_host_has_its_own_input()
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("c").AddComponent<FireCounter>();
        EngineInput.SetButtonDown("Fire");
        host.Step(3);
        EngineInput.SetButtonUp("Fire");
        host.Step(2);
        // The press shows as an edge in the first of three frames and is held in all three; the
        // release shows in the fourth, which no longer counts as held.
        Assert.Equal((1, 1, 3), (counter.downs, counter.ups, counter.held));

        using (var other = new HeadlessHost())
            Assert.False(EngineInput.GetButton("Fire"));
    }

    [Fact]
    public void Desktop_key_held_across_frames_feeds_the_movement_axis_in_update()
    {
        using var host = new HeadlessHost(0.1);
        EngineInput.current.SetKey(KeyCode.W, true);
        host.Step(2);
        Assert.Equal(1f, EngineInput.GetAxisRaw("Vertical"));
        // Each 0.1 second step moves the smoothed axis by 0.3, so two steps reach 0.6 while the
        // raw axis is already at 1.
        Assert.Equal(0.6f, EngineInput.GetAxis("Vertical"), 3);
    }
}
