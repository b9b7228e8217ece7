namespace Driftmoor.Engine.Interface;

public enum ImageType
{
    Simple,

    /// <summary>A panel: corners keep their size when the rect grows.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.fillAmount"/> part is drawn, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
