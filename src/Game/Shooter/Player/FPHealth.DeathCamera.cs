/*
 * Eases a camera, in local space, toward a look-at transform while listed components and objects
 * are switched off. Initialize must come first: it stores the behaviour that runs the coroutine
 * and the camera's starting pose. StartProcessing switches the listed items off and starts the
 * loop; StopProcessing switches them on, ends the loop and restores the pose. Both test the stored
 * coroutine, so a repeated start or stop does nothing.
 */
using System.Collections;

namespace VantageFPS.Runtime;

public partial class FPHealth
{
    /// <summary>
    /// Detaches the view from the player and eases the camera toward a look-at pose. Nothing in the match starts
    /// it: the match has its own kill camera.
    /// </summary>
    public sealed class DeathCamera : IDeathCamera
    {
        public Transform? camera;
        public Transform? body;
        public Transform? lookAtTransform;
        /// <summary>
        /// Times the frame time, this is the share of the remaining turn made per frame: 5 at 0.02
        /// s gives 0.1. The default 0 leaves the rotation where it is.
        /// </summary>
        public float rotationSpeed;
        public FreezeRotation freezeRotation;
        public Transform[] transformsToDisable = [];
        public Behaviour[] componentsToDisable = [];
        private Vector3 originalCameraPosition;
        private Quaternion originalCameraRotation = Quaternion.Identity;
        private Behaviour? mono;
        private Coroutine? processing;
        private IPlayerSounds? soundScript;

        public struct FreezeRotation(bool x, bool y, bool z)
        {
            public bool x = x;
            public bool y = y;
            public bool z = z;
        }

        public bool IsProcessing => processing != null;

        public void Initialize(Behaviour owner)
        {
            mono = owner;
            soundScript = owner.GetComponent<IPlayerSounds>();
            // The camera has to be assigned before this call for its pose to be stored; otherwise
            // zero position and identity rotation remain the pose that is restored.
            if (camera == null)
                return;
            originalCameraPosition = camera.localPosition;
            originalCameraRotation = camera.localRotation;
        }

        public void StartProcessing()
        {
            if (processing != null || mono == null)
                return;
            SetComponentsToDisableEnabled(false);
            SetTransformsToDisableEnabled(false);
            processing = mono.StartCoroutine(Processing());
        }

        public void StopProcessing()
        {
            if (processing == null || mono == null)
                return;
            // Each non-null entry is switched on, even one that was already off before the start,
            // because no earlier state is recorded.
            SetComponentsToDisableEnabled(true);
            SetTransformsToDisableEnabled(true);
            mono.StopCoroutine(processing);
            if (camera != null)
                camera.SetLocalPositionAndRotation(originalCameraPosition, originalCameraRotation);
            processing = null;
        }

        public void SetComponentsToDisableEnabled(bool enabled)
        {
            foreach (var component in componentsToDisable)
                if (component != null)
                    component.enabled = enabled;
        }

        public void SetTransformsToDisableEnabled(bool enabled)
        {
            foreach (var item in transformsToDisable)
                if (item != null)
                    item.gameObject.SetActive(enabled);
        }

        public void SetDeathCameraComponentsEnabled(bool enabled)
        {
            if (body != null)
            {
                // Passing true also finds components on inactive children, needed because the body
                // may be inactive until the SetActive below. Kinematic is the inverse of enabled,
                // so enabling hands the bodies to physics.
                foreach (var rigidbody in body.GetComponentsInChildren<Rigidbody>(true))
                    rigidbody.isKinematic = !enabled;
                foreach (var collider in body.GetComponentsInChildren<Collider>(true))
                    collider.enabled = enabled;
                body.gameObject.SetActive(enabled);
            }
            camera?.gameObject.SetActive(enabled);
        }

        private IEnumerator Processing()
        {
            camera?.SetLocalPositionAndRotation(originalCameraPosition, originalCameraRotation);
            soundScript?.PlayDeathClip();
            var endOfFrame = new WaitForEndOfFrame();
            yield return endOfFrame;
            // The loop has no exit condition and runs until its coroutine is stopped. A missing
            // camera or look-at only skips the frame, so either may be assigned later.
            while (true)
            {
                if (camera != null && lookAtTransform != null)
                {
                    var target = lookAtTransform.localRotation;
                    // Freezing zeroes a quaternion component, not an Euler angle, so the length
                    // changes and Slerp needs the normalised value. With y frozen, (0, 0.6, 0,
                    // 0.8) becomes (0, 0, 0, 0.8), which normalises to identity.
                    var q = new Quaternion(freezeRotation.x ? 0f : target.X, freezeRotation.y ? 0f : target.Y, freezeRotation.z ? 0f : target.Z, target.W);
                    camera.localRotation = Quaternion.Slerp(camera.localRotation, Quaternion.Normalize(q), Math.Clamp(rotationSpeed * Time.deltaTime, 0f, 1f));
                    // Moves by five times the frame time of what is left: a tenth at 0.02 s. From
                    // 0.2 s upward the clamp lands exactly on the target instead of overshooting.
                    camera.localPosition = Vector3.Lerp(camera.localPosition, lookAtTransform.localPosition, Math.Clamp(Time.deltaTime * 5f, 0f, 1f));
                }
                yield return endOfFrame;
            }
        }

        public Transform? GetCamera() => camera;
        public void SetCamera(Transform? value) => camera = value;
        public Transform? GetBody() => body;
        public void SetBody(Transform? value) => body = value;
        public Transform? GetLookAtTransform() => lookAtTransform;
        public void SetLookAtTransform(Transform? value) => lookAtTransform = value;
        public FreezeRotation GetFreezeRotation() => freezeRotation;
        public void SetFreezeRotation(FreezeRotation value) => freezeRotation = value;
        public float GetRotationSpeed() => rotationSpeed;
        public void SetRotationSpeed(float value) => rotationSpeed = value;
        public Behaviour[] GetComponents() => componentsToDisable;
        public Behaviour GetComponent(int index) => componentsToDisable[index];
        public int GetComponentsCount() => componentsToDisable.Length;
        /// <summary>
        /// Null becomes an empty array so the loops and the count need no check. The caller's array
        /// is kept, not copied, so SetComponent writes into it.
        /// </summary>
        public void SetComponentsRange(Behaviour[]? value) => componentsToDisable = value ?? [];
        public void SetComponent(int index, Behaviour value) => componentsToDisable[index] = value;
        public Transform[] GetTransforms() => transformsToDisable;
        public Transform GetTransform(int index) => transformsToDisable[index];
        public int GetTransformsCount() => transformsToDisable.Length;
        public void SetTransformsRange(Transform[]? value) => transformsToDisable = value ?? [];
        public void SetTransform(int index, Transform value) => transformsToDisable[index] = value;
        public Behaviour? GetMono() => mono;
    }
}
