using System.IO.MemoryMappedFiles;

namespace Engine.Text;

/// <summary>
/// A font's bytes at a fixed address, as the rasteriser keeps raw pointers into them: a font file mapped read-only
/// (a CJK collection is tens of megabytes, of which a run touches a few pages), or a copy in pinned memory.
/// Either lives as long as this object.
/// </summary>
public sealed unsafe class FontBytes
{
    private readonly MemoryMappedViewAccessor? _view;
    private readonly byte[]? _pinned;

    private FontBytes(MemoryMappedViewAccessor view, byte* pointer, int length)
    {
        _view = view;
        Pointer = pointer;
        Length = length;
    }

    private FontBytes(byte[] pinned)
    {
        _pinned = pinned;
        Pointer = (byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(pinned));
        Length = pinned.Length;
    }

    public byte* Pointer { get; }

    public int Length { get; }

    public ReadOnlySpan<byte> Span => new(Pointer, Length);

    /// <summary>
    /// Maps a font file. Installed fonts are replaced by a new file on a package upgrade, never rewritten in place,
    /// so the mapping stays whole.
    /// </summary>
    public static FontBytes Map(string path)
    {
        using var handle = File.OpenHandle(path);
        long length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength)
            throw new InvalidDataException($"Font file too large: {path}");
        // An empty file cannot be mapped; its copy fails the table check like any other damaged font.
        if (length == 0)
            return Copy([]);
        using var file = MemoryMappedFile.CreateFromFile(handle, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
        MemoryMappedViewAccessor view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        // The view stays mapped while this object holds it: the pointer needs no reference count of its own.
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        return new FontBytes(view, pointer + view.PointerOffset, (int)length);
    }

    /// <summary>A pinned copy of bytes held in memory (a bundle's font asset, say).</summary>
    public static FontBytes Copy(ReadOnlySpan<byte> data)
    {
        var pinned = GC.AllocateUninitializedArray<byte>(data.Length, pinned: true);
        data.CopyTo(pinned);
        return new FontBytes(pinned);
    }
}
