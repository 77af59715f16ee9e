namespace VantageFPS.Runtime;

/// <summary>A respawn area around its owner: a circle of <see cref="radius"/>, or a rectangle <see cref="weight"/> wide (x) and <see cref="length"/> long (z).</summary>
[Serializable]
public struct ShapeProperties
{
    public Shape shape;
    public float radius;
    public float length;
    public float weight;

    public ShapeProperties(Shape shape, float radius, float length, float weight)
    {
        this.shape = shape;
        this.radius = radius;
        this.length = length;
        this.weight = weight;
    }
}
