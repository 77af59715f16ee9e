using System.Text;

namespace Quillmoor.Engine.Content;

/// <summary>One finding of loading or validating a configuration file.</summary>
public sealed record ConfigMessage(string File, string? Entry, string? Field, string Text, bool IsError)
{
    /// <summary>"weapons.json: entry 'ak' field 'damage': must be above 0".</summary>
    public override string ToString()
    {
        var line = new StringBuilder(File);
        if (Entry != null)
            line.Append(": entry '").Append(Entry).Append('\'');
        if (Field != null)
            line.Append(Entry != null ? " field '" : ": field '").Append(Field).Append('\'');
        return line.Append(": ").Append(Text).ToString();
    }
}
