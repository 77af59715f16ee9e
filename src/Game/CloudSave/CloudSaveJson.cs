using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.CloudSave;

// Generated metadata for reading the binding state at start, with the settings of JsonMapper.Options.
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(CloudBindingStore.StateFile))]
internal sealed partial class CloudSaveJson : JsonSerializerContext;
