namespace VantageFPS.Runtime;

public sealed partial class ShakeCamera
{
    /// <summary>One live shake: noise walked at its frequency, weighted by its curve over its life.</summary>
    public sealed class ShakeEvent
    {
        public enum Target
        {
            None = 0,
            Position = 1,
            Rotation = 2,
        }

        private Vector3 noise;
        private float duration;
        private float timeRemaining;
        private ShakeProperties data;
        private Vector3 noiseOffset;

        public ShakeEvent(ShakeProperties data) => Restart(data);

        /// <summary>Made by the camera from properties, so it may take it back once it has run out.</summary>
        internal bool Reusable { get; init; }

        /// <summary>Starts over as a new event of <paramref name="data"/>.</summary>
        internal ShakeEvent Restart(ShakeProperties data)
        {
            this.data = data;
            noise = Vector3.Zero;
            duration = timeRemaining = data.duration;
            var random = RandomSource.Shared;
            noiseOffset = new Vector3(random.Range(0f, 32f), random.Range(0f, 32f), random.Range(0f, 32f));
            return this;
        }

        public void Update(float deltaTime)
        {
            timeRemaining -= deltaTime;
            noiseOffset += new Vector3(deltaTime * data.frequency);
            noise = new Vector3(PerlinNoise.Sample(noiseOffset.X, 0f), PerlinNoise.Sample(noiseOffset.Y, 1f), PerlinNoise.Sample(noiseOffset.Z, 2f));
            noise = (noise - new Vector3(0.5f)) * data.amplitude;
            // No curve weighs 0: the event moves nothing and runs out.
            var weight = data.blendOverLifetime?.Evaluate(duration > 0f ? 1f - timeRemaining / duration : 1f) ?? 0f;
            noise *= weight;
        }

        public bool IsAlive() => timeRemaining > 0f;

        public Target GetTarget() => data.target;

        public Vector3 GetNoise() => noise;
        public void SetNoise(Vector3 value) => noise = value;
        public float GetDuration() => duration;
        public void SetDuration(float value) => duration = value;
        public float GetTimeRemaining() => timeRemaining;
        public void SetTimeRemaining(float value) => timeRemaining = value;
        public ShakeProperties GetData() => data;
        public void SetData(ShakeProperties value) => data = value;
        public Vector3 GetNoiseOffset() => noiseOffset;
        public void SetNoiseOffset(Vector3 value) => noiseOffset = value;
    }
}
