/*
 * Names the languages SystemLanguages.FromCulture returns; Unknown is zero, hence the default
 * value.
 */
namespace Quillmoor.Engine.Core;

public enum SystemLanguage
{
    Unknown = 0,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    German,
    French,
    Spanish,
    Portuguese,
    Italian,
    Russian,
    Turkish,
    Polish,
    Dutch,
    Arabic,
    Thai,
    Vietnamese,
    Indonesian,
}
