/*
 * Loads the whole file into memory, checks its ELF header and walks the section headers to the
 * first full symbol table. ReadFunctions then hands that header, with the header of the string
 * table it links to, to Find, which scans the function entries for the wanted names. The result is
 * all or nothing: a dictionary with every wanted name, or null.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table (the one that
/// also lists the functions the library does not export). Null for any other file or a file without one.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;

    public static Dictionary<string, ulong>? ReadFunctions(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Magic, 64-bit class, little-endian data.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return null;
        var span = file.AsSpan();
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // The last header field read, the entry size at 0x38, ends at byte 64, so shorter section
        // headers are refused.
        if (sectionSize < 64 || sectionsAt + ((ulong)sectionSize * sectionCount) > (ulong)file.Length)
            return null;
        for (var i = 0; i < sectionCount; i++)
        {
            var section = span.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
                continue;
            // The link field is the index of the section that holds this table's names.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount)
                return null;
            var strings = span.Slice((int)sectionsAt + ((int)link * sectionSize), sectionSize);
            return Find(span, section, strings, names);
        }
        return null;
    }

    private static Dictionary<string, ulong>? Find(ReadOnlySpan<byte> file, ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names)
    {
        var symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(symbols[0x18..]);
        var symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(symbols[0x20..]);
        var entrySize = BinaryPrimitives.ReadUInt64LittleEndian(symbols[0x38..]);
        var stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
        var stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
        if (entrySize < 24 || symbolsAt + symbolsSize > (ulong)file.Length || stringsAt + stringsSize > (ulong)file.Length)
            return null;
        var table = file.Slice((int)stringsAt, (int)stringsSize);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // A partial last entry is ignored: with 60 bytes of 24-byte entries, only those at 0 and
        // 24 are read.
        for (ulong at = 0; at + entrySize <= symbolsSize && found.Count < wanted.Count; at += entrySize)
        {
            var symbol = file.Slice((int)(symbolsAt + at), (int)entrySize);
            // The low four bits are the type and the high four the binding, so local (0x02) and
            // global (0x12) functions both pass.
            if ((symbol[4] & 0xf) != FunctionType)
                continue;
            // In a shared library this value is relative to the load base, not an absolute
            // address.
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            // Zero marks a function that is only imported, with no address here.
            if (value == 0 || nameAt >= table.Length)
                continue;
            var rest = table[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
            // When a name occurs twice, the first address is kept.
            if (wanted.Contains(name))
                found.TryAdd(name, value);
        }
        // Both counts ignore duplicates in names, and an empty request gives an empty dictionary.
        return found.Count == wanted.Count ? found : null;
    }
}
