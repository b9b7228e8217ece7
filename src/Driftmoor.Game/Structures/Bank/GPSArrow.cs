using System.Globalization;
using System.Numerics;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>
/// The shared step of the two direction arrows: the nearest of the places to the boat, the arrow
/// at the boat turned towards it, its distance in whole units on the label, shown beyond a threshold.
/// </summary>
public static class GPSArrow
{
    /// <summary>Index of the place nearest to <paramref name="from"/> (strictly nearer wins); -1 for none.</summary>
    public static int Nearest(Vector3 from, ReadOnlySpan<Vector3> places)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < places.Length; i++)
        {
            var d = Vector3.Distance(from, places[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Labels for every distance on the map, made once: the label changes every few frames while the boat sails.</summary>
    private static readonly string[] Labels = MakeLabels(3000);

    /// <summary>The label of a distance: the whole units followed by " m.".</summary>
    public static string Label(int distance) =>
        distance >= 0 && distance < Labels.Length ? Labels[distance] : distance.ToString(CultureInfo.InvariantCulture) + " m.";

    private static string[] MakeLabels(int count)
    {
        var labels = new string[count];
        for (var i = 0; i < count; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + " m.";
        }

        return labels;
    }

    /// <summary>The distance as the label counts it: to the nearest whole number, halves to even.</summary>
    public static int Rounded(float distance) => (int)MathF.Round(distance, MidpointRounding.ToEven);

    /// <summary>Points the arrow from the boat to the place and shows it when the place is more than <paramref name="hideWithin"/> away.</summary>
    public static void Aim(ref GPSComponent arrow, Vector3 boat, Vector3 place, float hideWithin)
    {
        if (arrow.transform is not { } t)
        {
            return;
        }

        t.Position = boat;
        var way = new Vector3(place.X - boat.X, 0f, place.Z - boat.Z);
        if (way.LengthSquared() > 1e-6f)
        {
            t.LookAt(t.Position + way);
        }

        var d = Rounded(Vector3.Distance(boat, place));
        var shown = d > hideWithin;
        arrow.canvasGroup?.alpha = shown ? 1f : 0f;
        if (arrow.pointer is { } model && model.ActiveSelf != shown)
        {
            model.SetActive(shown);
        }

        if (arrow.distance is { } label && d != arrow.shownDistance)
        {
            arrow.shownDistance = d;
            label.text = Label(d);
        }

        // The label keeps reading upright, whichever way the arrow turns.
        if (arrow.distance?.GameObject.Transform.Parent is { } holder)
        {
            holder.Rotation = Quaternion.Identity;
        }
    }

}
