namespace TidyBots.Content;

/// <summary>The icons of the "ui" atlas; each is the sprite named by its lower-case name ("coin", "lock", ...).</summary>
public enum IconGlyph
{
    Coin, Lock, Battery, Lightning, Arrow, Hand, Gift, House, Plus, Star, Close, Check,
}
