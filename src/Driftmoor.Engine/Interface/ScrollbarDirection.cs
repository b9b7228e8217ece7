/*
 * Four directions on two axes; LeftToRight is zero, so an unset field holds it.
 */
namespace Driftmoor.Engine.Interface;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
