/*
 * Gives other systems one view of the player's movement, in three groups. Tuning values come as
 * getter and setter pairs, the camera effects are handed out as objects, and the state queries
 * answer yes or no. The footstep properties, the camera and the character controller may be null,
 * so callers must check them before use.
 */
namespace VantageFPS.Runtime;

/// <summary>The local player's movement as the weapons, the camera and the body animation see it.</summary>
public interface IPlayerController
{
    float GetWalkSpeed();
    void SetWalkSpeed(float value);
    float GetWalkStepLength();
    void SetWalkStepLength(float value);
    float GetRunSpeed();
    void SetRunSpeed(float value);
    float GetRunStepLength();
    void SetRunStepLength(float value);
    float GetSprintSpeed();
    void SetSprintSpeed(float value);
    float GetSprintStepLength();
    void SetSprintStepLength(float value);
    float GetStepInterval();
    void SetStepInterval(float value);
    SprintDirection GetSprintDirection();
    void SetSprintDirection(SprintDirection value);
    float GetJumpForce();
    void SetJumpForce(float value);
    bool GetSimulateJumpDirectionImpulse();
    void SetSimulateJumpDirectionImpulse(bool value);
    float GetJumpDirectionImpulse();
    void SetJumpDirectionImpulse(float value);
    bool GetAirControl();
    void SetAirControl(bool value);
    float GetAirControlSpeed();
    void SetAirControlSpeed(float value);
    float GetStickToGroundForce();
    void SetStickToGroundForce(float value);
    float GetGravityMultiplier();
    void SetGravityMultiplier(float value);
    FootstepProperties? GetFootstepProperties();
    void SetFootstepProperties(FootstepProperties? value);
    Camera? GetFPCamera();
    void SetFPCamera(Camera? value);
    /// <summary>
    /// The look, kick, bob and tilt systems have getters without setters, so a caller cannot swap
    /// them through this interface; the kick and head bob are switched by the flags below.
    /// </summary>
    FPCameraLook GetCameraLook();
    CameraFOVKick GetFovKickSystem();
    UCurveControlledBob GetCurveControlledBobSystem();
    ULerpControlledBob GetJumpBobSystem();
    CameraTilt GetCameraTilt();
    CharacterController? GetCharacterController();
    bool FovKickIsEnabled();
    void SetFovKickEnabled(bool value);
    bool HeadBobIsEnabled();
    void SetHeadBobEnabled(bool value);
    /// <summary>
    /// Separate answers rather than one state value: nothing here promises that exactly one of them
    /// is true.
    /// </summary>
    bool IsIdle();
    bool IsJumping();
    bool IsWalking();
    bool IsRunning();
    bool IsSprinting();
    bool IsGrounded();
    bool IsReloading();
    bool IsScoping();
}
