/*
 * Lists the selectable icons; Coin, being first, is the default value.
 */
namespace TidyBots.Engine;

public enum IconGlyph
{
    Coin, Lock, Battery, Lightning, Arrow, Hand, Gift, House, Plus, Star, Close, Check,
}
