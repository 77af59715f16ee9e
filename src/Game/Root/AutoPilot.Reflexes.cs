namespace Quillmoor.Root;

public sealed partial class AutoPilot
{
    /// <summary>
    /// A person's limits on the pilot's fighting: an enemy in view is noticed only after the reaction time,
    /// the one already noticed is kept while it stays in view, and the view turns no faster than a hand turns it.
    /// The degrees a mouse pixel turns are read from how far the last frame's pixels turned the body.
    /// </summary>
    private sealed class Reflexes
    {
        public const float ReactionSeconds = 0.25f;
        public const float TurnDegreesPerSecond = 180f;

        /// <summary>How long after a hit the damage arrow leads the eye to an attacker off the screen.</summary>
        public const float HitCueSeconds = 1f;

        private Transform? _noticed;
        private Transform? _spotted;
        private float _spottedAt;
        private float _degreesPerPixel = 0.2f;
        private float _lastYaw;
        private float _lastPixels;
        private int _lastFrame = -10;
        private int _lastHealth = int.MaxValue;
        private float _hitAt = float.NegativeInfinity;

        /// <summary>True for a moment after the health fell: the person looks where the hit came from.</summary>
        public bool LooksAround(int health)
        {
            if (health < _lastHealth)
                _hitAt = Time.time;
            _lastHealth = health;
            return Time.time - _hitAt < HitCueSeconds;
        }

        /// <summary>What the person aims at: the noticed enemy while nothing hides it, else the nearest one seen once it has been seen long enough.</summary>
        public Vector3? Notice(Vector3 eye, Vector3? nearestPoint, Transform? nearest)
        {
            if (_noticed != null && !_noticed.IsDestroyed() && _noticed.gameObject.activeInHierarchy
                && _noticed.GetComponent<Bots.AIAgent>() is { vEVOActor.IsAlive: true } && InView(eye, _noticed, out var kept))
                return kept;
            _noticed = null;
            if (nearest == null)
            {
                _spotted = null;
                return null;
            }
            if (!ReferenceEquals(nearest, _spotted))
            {
                _spotted = nearest;
                _spottedAt = Time.time;
            }
            if (Time.time - _spottedAt < ReactionSeconds)
                return null;
            _noticed = nearest;
            return nearestPoint;
        }

        /// <summary>The mouse pixels that turn the view toward the aim by at most this frame's share of the turn rate.</summary>
        public Vector2 Turn(float yaw, float dyaw, float dpitch)
        {
            Observe(yaw);
            var budget = TurnDegreesPerSecond * Time.deltaTime;
            var length = MathF.Sqrt((dyaw * dyaw) + (dpitch * dpitch));
            if (length > budget && length > 0f)
            {
                dyaw *= budget / length;
                dpitch *= budget / length;
            }
            var pixels = new Vector2(dyaw / _degreesPerPixel, -dpitch / _degreesPerPixel);
            Sent(yaw, pixels.X);
            return pixels;
        }

        /// <summary>Pixels sent this frame with the body at <paramref name="yaw"/>, for the next frame's reading.</summary>
        public void Sent(float yaw, float pixels)
        {
            _lastYaw = yaw;
            _lastPixels = pixels;
            _lastFrame = Time.frameCount;
        }

        private void Observe(float yaw)
        {
            if (_lastFrame != Time.frameCount - 1 || MathF.Abs(_lastPixels) < 1f)
                return;
            // A respawn or a scripted turn gives a reading no mouse makes.
            var gain = Mathf.DeltaAngle(_lastYaw, yaw) / _lastPixels;
            if (gain is > 0.01f and < 2f)
                _degreesPerPixel = gain;
        }
    }
}
