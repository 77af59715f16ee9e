namespace Quillmoor.Items.Equipment;

/// <summary>The speeds of a player controller that the running-speed bonus scales.</summary>
public interface IMovementSpeeds
{
    float walkSpeed { get; set; }

    float runSpeed { get; set; }

    float sprintSpeed { get; set; }

    /// <summary>Whether the controller has a crouch system.</summary>
    bool HasCrouch { get; }

    /// <summary>The crouch system's speed; ignored without one.</summary>
    float crouchSpeed { get; set; }
}
