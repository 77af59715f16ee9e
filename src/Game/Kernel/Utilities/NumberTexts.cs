using System.Globalization;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The invariant texts of the whole numbers 0 to a maximum, each made the first time it is asked for and then
/// handed out again, so a HUD number that changes at every hit or kill makes no string. Others are formatted each time.
/// </summary>
public sealed class NumberTexts(int max)
{
    private readonly string?[] _texts = new string?[Math.Max(0, max) + 1];

    public string Get(int value)
        => (uint)value < (uint)_texts.Length
            ? _texts[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
}
