namespace TidyBots.Assets;

/// <summary>A component that shows a text; what <see cref="TextBinding"/> reaches by default.</summary>
public interface ITextControl
{
    string text { get; set; }
}
