using System.Text.Json.Serialization;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// Where a cosmetic helmet sits on one kind of body: the body parts (renderer names) it fits, and
/// the helmet model's local position, rotation and scale under the head bone.
/// </summary>
public sealed class HelmetBattleFit
{
    [JsonPropertyName("bodyMeshes")]
    public List<string> bodyMeshes = [];

    [JsonPropertyName("position")]
    public Vector3 position;

    [JsonPropertyName("rotation")]
    public Quaternion rotation = Quaternion.Identity;

    [JsonPropertyName("scale")]
    public Vector3 scale = Vector3.One;

    /// <summary>The fit every box-built figure takes: its head box, the helmet resting on top.</summary>
    public static HelmetBattleFit FigureHead() => new() { bodyMeshes = ["Head Mesh"], position = new Vector3(0f, 0.04f, -0.01f) };

    public bool Matches(string? mesh) => !string.IsNullOrEmpty(mesh) && bodyMeshes.Contains(mesh);

    public void Apply(Transform? model)
    {
        if (model == null)
            return;
        model.localPosition = position;
        model.localRotation = rotation;
        model.localScale = scale;
    }
}
