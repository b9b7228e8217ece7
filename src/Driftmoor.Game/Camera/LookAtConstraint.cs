/*
 * Rotates its object towards a source each frame or on a direct Apply call, and leaves the
 * rotation alone while switched off or without a live source.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Camera;

/// <summary>Turns its object to face a source.</summary>
public sealed class LookAtConstraint : SceneBehaviour
{
    public Transform? source;

    public bool constraintActive = true;

    public void Apply()
    {
        if (!constraintActive || source is null || !source.GameObject.IsAlive)
        {
            return;
        }

        var to = source.Position - Transform.Position;
        // Points closer than 0.0001 units give no usable direction, so the last rotation stays.
        if (to.LengthSquared() > 1e-8f)
        {
            Transform.LookAt(source.Position, Vector3.UnitY);
        }
    }

    protected override void Update(FrameTime time) => Apply();
}
