/*
 * Plays through the registered alternates scene from start to finish: it switches weapons by
 * number key and wheel, knocks the player down and waits for the respawn. The steps build on each
 * other, since the wheel check starts from the pistol that the key press selected.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Scenes;
using Quillmoor.Game.Tests.Kit;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter.Alternates;

public class AlternatesSceneTests
{
    [Fact]
    public void In_the_test_scene_number_keys_and_the_wheel_switch_slots_and_the_respawn_area_brings_the_player_back()
    {
        using var host = new HeadlessHost(0.05);
        AlternatesScene.Register();
        Assert.True(SceneManager.LoadScene(AlternatesScene.Name));
        host.Step(3);
        var player = GameObject.FindGameObjectWithTag(TNC.PLAYER)!;
        var inventory = player.GetComponent<SimpleInventory>()!;
        Assert.Equal("rifle", inventory.GetActiveWeaponID()?.id);
        var input = InputManager.Of(host.context);

        Tap(host, input, KeyCode.Alpha2);
        Assert.Equal("pistol", inventory.GetActiveWeaponID()?.id);
        // The axis keeps its value until it is set again, so it is returned to zero after one
        // frame to make a single notch.
        input.SetAxis(Quillmoor.Engine.Input.InputNames.MouseScrollWheel, 1f);
        host.Step(1);
        input.SetAxis(Quillmoor.Engine.Input.InputNames.MouseScrollWheel, 0f);
        host.Step(2);
        Assert.Equal("knife", inventory.GetActiveWeaponID()?.id);

        Tap(host, input, AlternatesScene.KnockDownKey);
        var health = player.GetComponent<IHealth>()!;
        Assert.False(health.IsAlive());
        host.RunFor(2.5);
        Assert.True(health.IsAlive());
        // The player may come back at a varying point, so only the distance from the area's centre
        // is checked: 3 m plus a centimetre for rounding.
        Assert.InRange(System.Numerics.Vector3.Distance(player.transform.position, new System.Numerics.Vector3(0f, 1.6f, 6f)), 0f, 3.01f);
    }

    /// <summary>
    /// Holds the key for one frame so that the press is seen, then runs two frames with it released
    /// so that a weapon switch can finish before the caller reads the result.
    /// </summary>
    private static void Tap(HeadlessHost host, InputManager input, KeyCode key)
    {
        input.SetKey(key, true);
        host.Step(1);
        input.SetKey(key, false);
        host.Step(2);
    }
}
