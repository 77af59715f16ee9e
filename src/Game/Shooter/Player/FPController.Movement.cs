using Quillmoor.MatchCore;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

public partial class FPController
{
    private readonly RaycastHit[] _groundHits = new RaycastHit[1];

    // A jump pressed in a frame that runs no physics step is kept for the next step, so no press is lost.
    private bool _jumpPressed;

    private bool IsClimbing => climbSystem.IsClimbing();

    protected override void Update()
    {
        if (!initialized)
            return;
        // A press in a frame without a physics step still reaches the next frame's contact steps.
        pickupItemSystem.PickPressedLastFrame = UInput.GetButtonDown(InputNames.Pick);
        if (GameRuntime.GamePlaying)
        {
            // On a ladder a jump lets go instead of jumping, so it is not kept for the movement step.
            if (UInput.GetButtonDown(INC.JUMP))
            {
                if (IsClimbing)
                    climbSystem.NoteJumpPressed();
                else
                    _jumpPressed = true;
            }
            cameraLook.RotationHandler();
            grabSystem.GrabProcessing();
            cameraTilt.TiltProcessing();
            var grounded = IsGrounded();
            if (grounded)
                crouchSystem.CrouchProcessing();
            ProcesingLanding();
            if (!grounded && !isJumping && previouslyGrounded)
                moveDirection.Y = 0f;
            previouslyGrounded = grounded;
        }
        if (Input.GetKey(KeyCode.G))
            Invertory?.Drop();
    }

    protected override void FixedUpdate()
    {
        if (initialized && GameRuntime.GamePlaying && IsAlive && !IsClimbing)
            CharacterMovementSystem();
        // After the movement has read it, as a routine resumed after the physics step would.
        jumpBobSystem.FixedStep();
    }

    /// <summary>On touching down (not crouching or climbing): the landing dip, the landing sound, the fall ends.</summary>
    public virtual void ProcesingLanding()
    {
        if (previouslyGrounded || !IsGrounded() || IsCrouching() || IsClimbing)
            return;
        // A later landing starts the dip over; the dip of a second routine would have won every step anyway.
        jumpBobSystem.Begin();
        audioSource.PlayOneShotExt(GetLandSound());
        moveDirection.Y = 0f;
        isJumping = false;
    }

    /// <summary>Reads the stick and picks the target speed; sprint needs 2 s without firing, reloading, a weapon change or standing still.</summary>
    public void ReadInput()
    {
        var now = Time.time;
        if (UInput.GetButton(INC.ATTACK) || isReloading)
            lastActionTime = now;
        input = new Vector2(UInput.GetAxis(INC.CHAR_HORIZONTAL), UInput.GetAxis(INC.CHAR_VERTICAL));
        var grounded = IsGrounded();
        if (input.X == 0f && input.Y == 0f && grounded)
        {
            speed = 0f;
            lastActionTime = now;
            return;
        }
        if (grounded)
        {
            if (IsCrouching())
                speed = crouchSystem.speed;
            else if (UInput.GetButton(INC.WALK))
                speed = walkSpeed;
            else if (now > lastActionTime + SprintDelaySeconds && input.Length() > SprintStickThreshold
                && IsSprintDirection(sprintDirection, input.Y, input.X))
                speed = sprintSpeed;
            else
                speed = runSpeed;
            if (input.Length() > 1f)
                input = Normalized(input);
            return;
        }
        speed = SmoothTowards(speed, airControl ? airControlSpeed : 0f, Time.fixedDeltaTime * 5f);
    }

    public static bool IsSprintDirection(SprintDirection direction, float vertical, float horizontal) => direction switch
    {
        SprintDirection.Free => true,
        SprintDirection.ForwardWithSides => vertical >= 0f,
        _ => horizontal == 0f && vertical > 0f,
    };

    /// <summary>One physics step of movement.</summary>
    public virtual void CharacterMovementSystem()
    {
        if (characterController == null)
            return;
        ReadInput();
        UpdateMovementStates(speed);
        var step = Time.fixedDeltaTime;
        var desired = transform.forward * input.Y + transform.right * input.X;
        // Standing still wants no direction: the ground's slope would tilt nothing, so it is not looked for.
        if (desired != Vector3.Zero)
        {
            var hits = Physics.SphereCastNonAlloc(transform.position, characterController.radius, -Vector3.UnitY, _groundHits,
                characterController.height / 2f, ~(1 << gameObject.layer), QueryTriggerInteraction.Ignore);
            if (hits > 0)
                desired = ProjectOnPlane(desired, _groundHits[0].normal);
        }
        desired = Normalized(desired);
        moveDirection.X = desired.X * speed;
        moveDirection.Z = desired.Z * speed;

        if (IsGrounded())
        {
            moveDirection.Y = -stickToGroundForce;
            if ((_jumpPressed || UInput.GetButtonDown(INC.JUMP)) && !IsCrouching())
            {
                moveDirection.Y = jumpForce;
                if (simulateJumpDirectionImpulse)
                {
                    if (speed == 0f)
                        input = new Vector2(0f, 1f);
                    speed += jumpDirectionImpulse;
                }
                audioSource.PlayOneShotExt(GetJumpSound());
                isJumping = true;
                nextStep = stepCycle + 0.5f;
            }
        }
        else
        {
            moveDirection += Physics.gravity * gravityMultiplier * step;
        }
        _jumpPressed = false;
        collisionFlags = characterController.Move(moveDirection * step);
        ProgressStepCycle(speed);
        if (!cameraTilt.IsTilt())
            HeadBobProcessing(speed);
        FieldOfViewProcessing();
    }

    public virtual void ProgressStepCycle(float speed)
    {
        var velocity = GetVelocity();
        if (velocity != Vector3.Zero && input != Vector2.Zero)
            stepCycle += (velocity.Length() + GetStepLength(speed) * speed) * Time.fixedDeltaTime;
        if (stepCycle <= nextStep)
            return;
        nextStep = stepCycle + stepInterval;
        audioSource.PlayOneShotExt(GetStepSound());
    }

    private void HeadBobProcessing(float speed)
    {
        if (!headBobIsEnabled || _FPCamera == null)
            return;
        var camera = _FPCamera.transform;
        var t = Math.Clamp(cameraLook.smoothTime * Time.fixedDeltaTime, 0f, 1f);
        var current = camera.localPosition;
        var velocity = GetVelocity().Length();
        Vector3 target;
        // The bob swings about the eye's place, which a crouch lowers.
        var drop = crouchSystem.EyeDrop;
        if (velocity > 0f && IsGrounded())
        {
            var bob = curveControlledBobSystem.DoHeadBob(velocity + GetStepLength(speed) * speed);
            bob.Y += drop;
            camera.localPosition = Vector3.Lerp(current, bob, t);
            target = camera.localPosition;
        }
        else
        {
            target = new Vector3(Lerp(originalCameraPosition.X, current.X, t), originalCameraPosition.Y + drop, Lerp(originalCameraPosition.Z, current.Z, t));
        }
        current = camera.localPosition;
        camera.localPosition = Vector3.Lerp(current, new Vector3(target.X, target.Y - jumpBobSystem.Offset(), target.Z), t);
    }

    private void FieldOfViewProcessing()
    {
        if (!fovKickIsEnabled)
            return;
        if (isSprinting && sprintReturned)
        {
            StopAllCoroutines();
            jumpBobSystem.Halt();
            fovKickSystem.Increase();
            sprintReturned = false;
        }
        else if (!isSprinting && !sprintReturned)
        {
            StopAllCoroutines();
            jumpBobSystem.Halt();
            fovKickSystem.Decrease();
            sprintReturned = true;
        }
        fovKickSystem.FOVKickProcessing();
    }

    /// <summary>
    /// A loose body the capsule walks into gets a small push, unless the capsule only stood on it. The push
    /// follows the walk the player asked for: the capsule's own velocity is near zero once the body blocks it.
    /// </summary>
    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (collisionFlags == CollisionFlags.Below)
            return;
        var body = hit.collider?.attachedRigidbody;
        if (body == null || body.isKinematic)
            return;
        body.AddForceAtPosition(new Vector3(moveDirection.X, 0f, moveDirection.Z) * PushFactor, hit.point, ForceMode.Impulse);
    }

    private static float SmoothTowards(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var w = t * t * (3f - 2f * t);
        return to * w + from * (1f - w);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    private static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var n2 = normal.LengthSquared();
        return n2 < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / n2);
    }
}
