/*
 * Chooses between a straight fill along one axis and a circular sweep.
 */
namespace TidyBots.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
