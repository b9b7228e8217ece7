/*
 * Each update writes textValue back when the label holds a different string instance; the check is
 * by reference, so equal characters alone don't prevent the write.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>Keeps a label on a fixed text.</summary>
public sealed class TextProvider : SceneBehaviour
{
    public Text? text;
    public string? textValue;

    protected override void Update(FrameTime time)
    {
        if (text is not null && !ReferenceEquals(text.text, textValue))
        {
            text.text = textValue;
        }
    }
}
