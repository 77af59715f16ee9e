using System.Text.Json.Serialization.Metadata;

namespace Quillmoor.Engine.Content;

/// <summary>
/// A configuration table read from <c>assets/config/</c>. <see cref="Default"/> holds the code
/// defaults: a file that leaves a member out keeps the default's value. <see cref="Validate"/>
/// reports problems by entry and field; the loader adds the file name.
/// </summary>
public interface IConfigDefinition<TSelf> where TSelf : class, IConfigDefinition<TSelf>
{
    /// <summary>The code defaults. Never handed out: the loader gives every caller its own copy.</summary>
    static abstract TSelf Default { get; }

    /// <summary>The file inside the configuration folder, for example "match.json".</summary>
    static abstract string FileName { get; }

    /// <summary>
    /// Source-generated metadata for the table, made with the same settings as <see cref="Json.JsonMapper.Options"/>.
    /// Building reflection metadata for a large table costs more than reading its file, so every shipped
    /// table supplies one; none reads through reflection.
    /// </summary>
    static virtual JsonTypeInfo<TSelf>? GeneratedJson => null;

    void Validate(ConfigValidation validation)
    {
    }
}
