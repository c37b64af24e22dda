namespace TidyBots.Engine;

/// <summary>A text file of the game's content, loaded by name.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }
}
