using System.Diagnostics.CodeAnalysis;

// The few engine types that must reach an API the banned list keeps away from the rest, each
// with its reason. Everything else uses Time, GameRandom and Log.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:TidyBots.Engine.GameRandom",
    Justification = "GameRandom is the one seeded source the ban points everyone else to; it wraps System.Random.")]

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:TidyBots.Engine.ConsoleLogSink",
    Justification = "The log's console sink is where Log reaches the console.")]

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:TidyBots.Engine.FileLogSink",
    Justification = "A log file's lines carry the wall-clock time, so a player's log can be matched to what they saw.")]

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:TidyBots.Engine.JsonPreferencesFile",
    Justification = "A damaged save file is moved aside under a wall-clock time stamp; no game logic reads it.")]
