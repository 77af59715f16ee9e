using System.Numerics;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// The engine's world looks along +Z with +X to the right; the device's looks along -Z. Mirroring Z
/// maps one onto the other, which also flips triangle winding (the mesh upload reverses it back).
/// </summary>
internal static class SceneSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToDevice(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine world matrix (row vectors) as the device's model matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    /// <summary>Right-handed perspective with GL depth in [-1, 1], in the device's element order.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }
}
