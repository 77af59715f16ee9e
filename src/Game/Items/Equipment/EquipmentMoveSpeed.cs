using Quillmoor.Items.Loadouts;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// Raises walking, running, sprinting and crouching speed by the running-speed bonus, capped at
/// 20 %. It scales the speeds captured the first time, so applying again never compounds.
/// </summary>
public sealed class EquipmentMoveSpeed : Behaviour
{
    public const float MaxPercent = 20f;

    public float _baseWalk;
    public float _baseRun;
    public float _baseSprint;
    public float _baseCrouch;
    public bool _captured;

    public float AppliedPercent { get; private set; }

    /// <summary>The set's summed running speed: 0 without a set or when negative, at most 20.</summary>
    public static float Percent(LoadoutSet? set)
    {
        if (set == null)
            return 0f;
        var value = set.GetParamValue(EquipmentParamType.RunningSpeed) ?? 0f;
        return value < 0f ? 0f : MathF.Min(value, MaxPercent);
    }

    public static float Multiplier(float percent) => percent < 0f ? 1f : 1f + (MathF.Min(percent, MaxPercent) / 100f);

    /// <summary>The bonus of the profile loadout's selected set.</summary>
    public static void Apply(Component? controller)
    {
        if (controller == null)
            return;
        var host = ItemHost.Current;
        var set = host is { HasProfile: true } ? host.Loadout?.SelectSet : null;
        Apply(controller, Percent(set));
    }

    public static void Apply(Component? controller, float percent)
    {
        if (controller is not IMovementSpeeds speeds)
            return;
        var rule = controller.GetComponent<EquipmentMoveSpeed>() ?? controller.gameObject.AddComponent<EquipmentMoveSpeed>();
        if (!rule._captured)
        {
            rule._baseWalk = speeds.walkSpeed;
            rule._baseRun = speeds.runSpeed;
            rule._baseSprint = speeds.sprintSpeed;
            rule._baseCrouch = speeds.HasCrouch ? speeds.crouchSpeed : 0f;
            rule._captured = true;
        }
        var m = Multiplier(percent);
        speeds.walkSpeed = m * rule._baseWalk;
        speeds.runSpeed = m * rule._baseRun;
        speeds.sprintSpeed = m * rule._baseSprint;
        if (speeds.HasCrouch)
            speeds.crouchSpeed = m * rule._baseCrouch;
        rule.AppliedPercent = percent < 0f ? 0f : MathF.Min(percent, MaxPercent);
    }
}
