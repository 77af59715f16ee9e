using Quillmoor.Kernel.Save;

namespace Quillmoor.Merge.Board;

/// <summary>Taps already spent on one generator's preset drops; also the index of the next one.</summary>
public sealed class MergePresetTaps
{
    public enum Tag
    {
        Gen = 0,
        Taps = 1,
    }

    public string? GeneratorId;
    public int Taps;

    public SaveObject Save() => new() { [Tag.Gen] = GeneratorId ?? "", [Tag.Taps] = Taps };

    public static MergePresetTaps? Load(SaveValue? value)
    {
        if (value is not SaveObject node)
            return null;
        string id = node[Tag.Gen];
        return string.IsNullOrEmpty(id) ? null : new MergePresetTaps { GeneratorId = id, Taps = Math.Max(0, (int)node[Tag.Taps]) };
    }
}
