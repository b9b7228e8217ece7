using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Models;

/// <summary>
/// A model drawn from a procedural shape: there is no mesh art, so the head draws each shape name
/// (<see cref="ModelShapes"/>) itself, in <see cref="color"/>, at the object's transform.
/// </summary>
public sealed class ModelRenderer : SceneComponent
{
    /// <summary>The shape's name, "family" or "family/variant" ("island", "boat/tier1", "fish/small").</summary>
    public string shape = ModelShapes.Rock;

    public Color color = Color.White;

    /// <summary>The shape's extent in the object's own units (x wide, y high, z long), before the transform's scale.</summary>
    public Vector3 size = Vector3.One;
}
