using Raylib_cs;
using TidyBots.Platform;

namespace TidyBots.Desktop.Platform;

/// <summary>The system clipboard through the window library (it needs the open window).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
