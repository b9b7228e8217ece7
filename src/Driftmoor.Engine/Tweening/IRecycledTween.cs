namespace Driftmoor.Engine.Tweening;

/// <summary>A tween that only its runner holds, taken again for a later call once the runner drops it.</summary>
internal interface IRecycledTween
{
    void Recycle(TweenRunner runner);
}
