using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>An effect with a text in the scene (the floating money text); the caller writes the text before playing.</summary>
public class FxCtrl_TextPro : FxCtrl
{
    public Text? text;
}
