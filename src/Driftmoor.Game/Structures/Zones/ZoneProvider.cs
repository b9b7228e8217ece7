using System.Globalization;
using System.Numerics;
using System.Text;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Structures.Zones;

/// <summary>
/// A level zone. Its sign is laid out from its settings when it is made: the required level
/// written five times so that it runs all round the circle, scaled to the zone's radius.
/// </summary>
public sealed class ZoneProvider : MonoProvider<ZoneComponent>
{
    public const float SignRadius = 20f;

    /// <summary>The sign's text for a required level: " required level L" five times over.</summary>
    public static string SignText(int requiredLevel)
    {
        var one = " required level " + requiredLevel.ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder(one.Length * 5);
        for (var i = 0; i < 5; i++)
        {
            text.Append(one);
        }

        return text.ToString();
    }

    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.circleComponent ??= serializedData.levelSign?.GameObject.GetComponent<CircleText>();
        serializedData.levelSign ??= serializedData.circleComponent?.Transform;
        LayOutSign();
    }

    private void LayOutSign()
    {
        ref var zone = ref serializedData;
        if (zone.circleComponent is { } circle)
        {
            circle.text = SignText(zone.requiredLevel);
            circle.circleRadius = SignRadius;
        }

        var scale = new Vector3(zone.radius / SignRadius);
        if (zone.levelSign is { } sign && sign.LocalScale != scale)
        {
            sign.LocalScale = scale;
        }
    }
}
