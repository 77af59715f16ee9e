using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Services.LiveOperations;

// Generated metadata for reading the live-ops feed at start, with the settings of JsonMapper.Options.
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(LiveOpsMeta))]
[JsonSerializable(typeof(LiveOpsIndex))]
[JsonSerializable(typeof(LiveOpsEvent))]
internal sealed partial class LiveOpsJson : JsonSerializerContext;
