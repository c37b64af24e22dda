namespace TidyBots.Sweepers;

/// <summary>Whether a rubbish record is free for reuse or stands for a piece on the floor.</summary>
public enum ItemState
{
    None = 0,
    InUse = 1,
}
