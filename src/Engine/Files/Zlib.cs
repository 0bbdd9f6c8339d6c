using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace Engine.Files;

/// <summary>
/// The system's zlib, bound at run time through <see cref="NativeLibrary"/> and function pointers rather than a
/// DllImport resolver, because an assembly can hold only one resolver and the rest of the engine may need it.
/// Only deflate is bound: its bytes are zlib's own, which the runtime's zlib-ng does not give (its matches differ on all but
/// the shortest inputs). Reading goes through the runtime's decoder.
/// </summary>
internal sealed unsafe class Zlib
{
    private const int Deflated = 8;
    private const int Finish = 4;
    private const int StreamEnd = 1;

    // windowBits 15 + 16: a gzip wrapper round the deflate data.
    private const int GzipWindowBits = 15 + 16;

    // zlib's z_stream as the C compiler lays it out; "unsigned long" is 32-bit on Windows and 64-bit on Linux and macOS,
    // which CULong follows.
    [StructLayout(LayoutKind.Sequential)]
    private struct ZStream
    {
        public byte* NextIn;
        public uint AvailIn;
        public CULong TotalIn;
        public byte* NextOut;
        public uint AvailOut;
        public CULong TotalOut;
        public byte* Msg;
        public void* State;
        public void* ZAlloc;
        public void* ZFree;
        public void* Opaque;
        public int DataType;
        public CULong Adler;
        public CULong Reserved;
    }

    private readonly delegate* unmanaged[Cdecl]<byte*> _version;
    private readonly delegate* unmanaged[Cdecl]<ZStream*, int, int, int, int, int, byte*, int, int> _deflateInit2;
    private readonly delegate* unmanaged[Cdecl]<ZStream*, CULong, CULong> _deflateBound;
    private readonly delegate* unmanaged[Cdecl]<ZStream*, int, int> _deflate;
    private readonly delegate* unmanaged[Cdecl]<ZStream*, int> _deflateEnd;
    private readonly delegate* unmanaged[Cdecl]<ZStream*, int> _deflateReset;

    private Zlib(IntPtr library, string name)
    {
        _version = (delegate* unmanaged[Cdecl]<byte*>)NativeLibrary.GetExport(library, "zlibVersion");
        _deflateInit2 = (delegate* unmanaged[Cdecl]<ZStream*, int, int, int, int, int, byte*, int, int>)NativeLibrary.GetExport(library, "deflateInit2_");
        _deflateBound = (delegate* unmanaged[Cdecl]<ZStream*, CULong, CULong>)NativeLibrary.GetExport(library, "deflateBound");
        _deflate = (delegate* unmanaged[Cdecl]<ZStream*, int, int>)NativeLibrary.GetExport(library, "deflate");
        _deflateEnd = (delegate* unmanaged[Cdecl]<ZStream*, int>)NativeLibrary.GetExport(library, "deflateEnd");
        _deflateReset = (delegate* unmanaged[Cdecl]<ZStream*, int>)NativeLibrary.GetExport(library, "deflateReset");
        LibraryName = name;
        Version = Marshal.PtrToStringAnsi((IntPtr)_version()) ?? "";
    }

    public string LibraryName { get; }

    /// <summary>The library's own version text, such as "1.2.13".</summary>
    public string Version { get; }

    /// <summary>The library names tried on this platform, in order.</summary>
    public static string[] PlatformCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            return ["zlib1.dll", "zlib.dll"];
        }
        if (OperatingSystem.IsMacOS())
        {
            return ["libz.1.dylib", "/usr/lib/libz.1.dylib", "libz.dylib"];
        }
        return ["libz.so.1", "libz.so"];
    }

    /// <summary>The first candidate that loads and exports what deflate needs, or null.</summary>
    public static Zlib? TryLoad(string[] candidates)
    {
        foreach (string name in candidates)
        {
            IntPtr library;
            bool loaded = OperatingSystem.IsWindows()
                // Only the application's and the system's folders, never the current folder a file could be planted in.
                ? NativeLibrary.TryLoad(name, typeof(Zlib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.System32, out library)
                : NativeLibrary.TryLoad(name, out library);
            if (!loaded)
            {
                continue;
            }
            try
            {
                var zlib = new Zlib(library, name);
                // deflateInit2 refuses callers built for another major version; such a library is no use here.
                if (zlib.Version.StartsWith("1.", StringComparison.Ordinal))
                {
                    return zlib;
                }
            }
            catch (EntryPointNotFoundException)
            {
            }
            NativeLibrary.Free(library);
        }
        return null;
    }

    // A stream with the level it was set up for. It lives in native memory because zlib keeps the stream's address in
    // its state and refuses a stream that has moved.
    [StructLayout(LayoutKind.Sequential)]
    private struct KeptStream
    {
        public ZStream Stream;
        public int Level;
    }

    // The largest output buffer kept between calls; a record of ours needs a few hundred bytes.
    private const int KeptOutputLimit = 64 * 1024;

    // One stream and one output buffer are kept between calls: setting a stream up costs zlib a few hundred kilobytes
    // of tables to allocate and clear, far more than deflating a record of a few hundred bytes, and a reset stream
    // deflates exactly as a fresh one does. Each is taken out of its slot while in use, so a caller on another thread
    // at the same time sets up its own instead of sharing one.
    private nint _kept;
    private byte[]? _keptOutput;

    ~Zlib()
    {
        var kept = (KeptStream*)Interlocked.Exchange(ref _kept, 0);
        if (kept is not null)
        {
            Release(kept);
        }
    }

    /// <summary>One gzip member of <paramref name="data"/> by zlib's deflate at the given level, 15-bit window, memory level 8, default strategy.</summary>
    public byte[] GzipDeflate(ReadOnlySpan<byte> data, int level)
    {
        KeptStream* kept = TakeStream(level);
        ZStream* stream = &kept->Stream;
        byte[]? output = Interlocked.Exchange(ref _keptOutput, null);
        bool reusable = false;
        try
        {
            ulong bound = _deflateBound(stream, new CULong((nuint)data.Length)).Value;
            if (output is null || (ulong)output.Length < bound)
            {
                output = new byte[checked((int)bound)];
            }
            byte[] member;
            fixed (byte* input = data)
            fixed (byte* outputStart = output)
            {
                stream->NextIn = input;
                stream->AvailIn = (uint)data.Length;
                stream->NextOut = outputStart;
                stream->AvailOut = (uint)output.Length;
                int result = _deflate(stream, Finish);
                if (result != StreamEnd)
                {
                    throw new InvalidOperationException($"zlib's deflate did not finish (code {result}).");
                }
                member = output.AsSpan(0, output.Length - (int)stream->AvailOut).ToArray();
            }
            reusable = _deflateReset(stream) == 0;
            return member;
        }
        finally
        {
            // The stream must not keep pointing into buffers that are no longer pinned.
            stream->NextIn = null;
            stream->NextOut = null;
            if (reusable)
            {
                KeepStream(kept);
            }
            else
            {
                Release(kept);
            }
            if (output is not null && output.Length <= KeptOutputLimit)
            {
                Interlocked.CompareExchange(ref _keptOutput, output, null);
            }
        }
    }

    private KeptStream* TakeStream(int level)
    {
        var kept = (KeptStream*)Interlocked.Exchange(ref _kept, 0);
        if (kept is not null)
        {
            if (kept->Level == level)
            {
                return kept;
            }
            Release(kept);
        }
        kept = (KeptStream*)NativeMemory.AllocZeroed((nuint)sizeof(KeptStream));
        kept->Level = level;
        int result = _deflateInit2(&kept->Stream, level, Deflated, GzipWindowBits, 8, 0, _version(), sizeof(ZStream));
        if (result != 0)
        {
            NativeMemory.Free(kept);
            throw new InvalidOperationException($"zlib's deflateInit2 failed with code {result}.");
        }
        return kept;
    }

    private void KeepStream(KeptStream* kept)
    {
        if (Interlocked.CompareExchange(ref _kept, (nint)kept, 0) != 0)
        {
            Release(kept);
        }
    }

    private void Release(KeptStream* kept)
    {
        _deflateEnd(&kept->Stream);
        NativeMemory.Free(kept);
    }
}
