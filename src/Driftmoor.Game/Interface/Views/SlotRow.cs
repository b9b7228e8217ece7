using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Interface.Views;

/// <summary>Centres the price slots that are showing, so a price in one currency sits in the middle of its button.</summary>
public sealed class SlotRow : SceneBehaviour
{
    public RectTransform[] slots = [];
    public Text[] labels = [];
    public float slotWidth = 140f;

    protected override void LateUpdate(FrameTime time)
    {
        var shown = 0;
        for (var i = 0; i < labels.Length; i++)
        {
            shown += labels[i].GameObject.ActiveSelf ? 1 : 0;
        }

        var k = 0;
        for (var i = 0; i < slots.Length && i < labels.Length; i++)
        {
            if (!labels[i].GameObject.ActiveSelf)
            {
                continue;
            }

            slots[i].anchoredPosition = new Vector2((-shown * slotWidth / 2f) + (slotWidth * (k + 0.5f)), slots[i].anchoredPosition.Y);
            k++;
        }
    }
}
