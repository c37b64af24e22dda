using System.Runtime.CompilerServices;
using System.Text;

namespace TidyBots.Desktop.UI;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings the UI draws, kept as long as the string lives.
/// Raylib wants C strings; converting a text anew every frame would allocate in every frame.
/// </summary>
internal static class Utf8Cache
{
    static readonly ConditionalWeakTable<string, byte[]> s_bytes = new();

    public static byte[] Get(string text)
    {
        if (s_bytes.TryGetValue(text, out var bytes)) return bytes;
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        s_bytes.AddOrUpdate(text, bytes);
        return bytes;
    }
}
