using System;
using Engine.Files;
using Engine.Objects;
using Engine.Services;

namespace _Scripts.Managers;

/// <summary>
/// A self-test of the progress file's encoding: placed in a scene, it round-trips a small JSON text through
/// Base64-of-gzip once before its first frame and logs the outcome. Nothing calls it.
/// </summary>
public class CompressionTest : Component
{
    private const string TestJson = "{\"PlayerCoins\":100,\"MaxHealth\":5}";

    protected override void Start()
    {
        string compressed;
        try
        {
            compressed = CompressString(TestJson);
        }
        catch (InvalidOperationException)
        {
            Log.Error("❌ Compression/Decompression FAILED!");
            return;
        }
        Log.Info("Compressed Data: " + compressed);
        string decompressed = DecompressString(compressed);
        Log.Info("Decompressed Data: " + decompressed);
        if (decompressed == TestJson)
        {
            Log.Info("✅ Compression and Decompression WORKS correctly!");
        }
        else
        {
            Log.Error("❌ Compression/Decompression FAILED!");
        }
    }

    // Its own copies of the progress file's two conversions, so the test checks the formats rather than the save code.
    private static string CompressString(string text) => Base64Text.Encode(Gzip.Compress(Utf8Text.Encode(text)));

    /// <summary>The decoded text, or empty when the Base64 or the gzip member is bad.</summary>
    private static string DecompressString(string compressedText)
    {
        if (!Base64Text.TryDecode(compressedText, out byte[] member, out _) || !Gzip.TryDecompress(member, out byte[] bytes, out _))
        {
            return "";
        }
        return Utf8Text.Decode(bytes);
    }
}
