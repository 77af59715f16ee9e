using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Platform.Ads;

// Generated metadata for reading the stand-in settings at start, with the settings of JsonMapper.Options.
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(AdsStandInConfig))]
internal sealed partial class AdsJson : JsonSerializerContext;
