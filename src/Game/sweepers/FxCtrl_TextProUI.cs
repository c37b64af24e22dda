using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>An effect with a user-interface text; the caller writes the text before playing.</summary>
public class FxCtrl_TextProUI : FxCtrl
{
    public Text? text;
}
