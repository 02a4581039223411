/*
 * Looks up symbol values by walking the file's section headers. Find checks the identification
 * bytes, locates the header table, and for each symbol-table section loads its header and that of
 * the string table it links to, then passes both to ReadSymbols, which fills the shared result
 * dictionary. The helpers share one reader and move its position, so each seeks before it reads.
 */
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Quorvel.Engine.Raylib.InputDevices;

/// <summary>
/// Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table (.symtab),
/// which also lists the functions a shared library keeps to itself.
/// </summary>
internal static class ElfSymbolTable
{
    const uint SymbolTableSection = 2; // SHT_SYMTAB

    /// <summary>The values of those of <paramref name="names"/> the file defines; empty when it is no such ELF file.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(names.Count);
        using var stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream);
        var ident = reader.ReadBytes(16);
        // "\x7fELF", 64-bit, little-endian
        if (ident.Length < 16 || ident[0] != 0x7f || ident[1] != 'E' || ident[2] != 'L' || ident[3] != 'F' || ident[4] != 2 || ident[5] != 1)
            return found;

        // The header table's offset is at 0x28; its entry size is at 0x3A, with the entry count in
        // the two bytes after it.
        stream.Position = 0x28;
        long sectionHeaders = (long)reader.ReadUInt64();
        stream.Position = 0x3A;
        int entrySize = reader.ReadUInt16();
        int count = reader.ReadUInt16();
        // ReadSection consumes 64 bytes per header, so smaller entries cannot be parsed.
        if (entrySize < 64 || count == 0) return found;

        for (int i = 0; i < count; i++)
        {
            var symtab = ReadSection(reader, sectionHeaders + (long)i * entrySize);
            if (symtab.Type != SymbolTableSection || symtab.EntrySize < 24) continue;
            // A symbol table's link field is the index of the section holding its names.
            var strings = ReadSection(reader, sectionHeaders + (long)symtab.Link * entrySize);
            ReadSymbols(reader, symtab, strings, names, found);
        }
        return found;
    }

    readonly record struct Section(uint Type, long Offset, long Size, uint Link, long EntrySize);

    /// <summary>
    /// Fields are read in file order, so the discarded reads must stay: they advance the stream to
    /// the next field.
    /// </summary>
    static Section ReadSection(BinaryReader reader, long at)
    {
        reader.BaseStream.Position = at;
        reader.ReadUInt32(); // name
        uint type = reader.ReadUInt32();
        reader.ReadUInt64(); // flags
        reader.ReadUInt64(); // address
        long offset = (long)reader.ReadUInt64();
        long size = (long)reader.ReadUInt64();
        uint link = reader.ReadUInt32();
        reader.ReadUInt32(); // info
        reader.ReadUInt64(); // alignment
        long entrySize = (long)reader.ReadUInt64();
        return new Section(type, offset, size, link, entrySize);
    }

    static void ReadSymbols(BinaryReader reader, Section symtab, Section strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        reader.BaseStream.Position = strings.Offset;
        var text = reader.ReadBytes((int)strings.Size);
        reader.BaseStream.Position = symtab.Offset;
        var table = reader.ReadBytes((int)symtab.Size);
        // Steps by the declared entry size but decodes 24 bytes; a 60-byte table of 24-byte
        // entries yields those at 0 and 24, and the tail is ignored.
        for (long at = 0; at + 24 <= table.Length; at += symtab.EntrySize)
        {
            var entry = table.AsSpan((int)at, 24);
            int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
            ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            // Section index 0 marks a symbol defined elsewhere. The unsigned comparison also
            // rejects name offsets that turned negative in the int cast.
            if (sectionIndex == 0 || value == 0 || (uint)name >= (uint)text.Length) continue;
            int end = Array.IndexOf(text, (byte)0, name);
            if (end < 0) continue;
            var symbol = Encoding.ASCII.GetString(text, name, end - name);
            // If a name occurs twice, the later entry wins; names not found stay absent.
            if (names.Contains(symbol)) found[symbol] = value;
        }
    }
}
