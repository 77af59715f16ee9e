using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoor.Battle.Config;

// Generated metadata for this folder's configuration tables, with the settings of JsonMapper.Options.
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(MergeStationConfigFile))]
[JsonSerializable(typeof(MultiPlayerGameData))]
[JsonSerializable(typeof(ItemCatalog))]
internal sealed partial class BattleConfigJson : JsonSerializerContext;
