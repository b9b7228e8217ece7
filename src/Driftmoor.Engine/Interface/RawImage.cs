namespace Driftmoor.Engine.Interface;

/// <summary>A picture by texture name, drawn over the whole rect (pictures are made by the head from
/// their names, as for <see cref="Image"/>).</summary>
public sealed class RawImage : Graphic
{
    public string? texture;
}
