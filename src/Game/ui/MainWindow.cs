namespace TidyBots.UI;

/// <summary>
/// The main screen. For now only its frame: a full-screen window with an empty button layer
/// ("bg") that lets taps through to the house; its buttons, countdowns and flying reward are
/// added with the features they belong to.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
}
