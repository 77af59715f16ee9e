using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Kernel.Save;

// Generated metadata for this folder's configuration tables, with the settings of JsonMapper.Options.
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(SaveKeyConfig))]
internal sealed partial class SaveConfigJson : JsonSerializerContext;
