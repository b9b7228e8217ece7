/*
 * Tells Slider which edge means 0, for pointer positions and fill anchors alike.
 */
namespace Driftmoor.Engine.Interface;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
