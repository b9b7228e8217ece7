using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Camera;

/// <summary>Keeps its object at a source's position plus an offset; switched off, the object stays where it is.</summary>
public sealed class PositionConstraint : SceneBehaviour
{
    public Transform? source;

    public Vector3 offset;

    /// <summary>How much of the source's position is taken, 0..1 (1: exactly on it).</summary>
    public float weight = 1f;

    public bool constraintActive = true;

    /// <summary>Moves the object now; also run every frame before the game's systems.</summary>
    public void Apply()
    {
        if (!constraintActive || source is null || !source.GameObject.IsAlive)
        {
            return;
        }

        var goal = source.Position + offset;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(weight, 0f, 1f));
    }

    protected override void Update(FrameTime time) => Apply();
}
