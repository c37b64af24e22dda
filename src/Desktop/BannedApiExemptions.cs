using System.Diagnostics.CodeAnalysis;

// The desktop's scene code follows the banned-API list (see .editorconfig); these are its
// exceptions, each with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:TidyBots.Desktop.Rendering.FrameReport",
    Justification = "It reports how long the host's frames take on the wall clock; no game logic reads it.")]
