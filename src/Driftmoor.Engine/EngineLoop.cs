using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Engine;

/// <summary>
/// The engine's part of a frame, in its order: <see cref="BeginFrame"/> starts the frame's clock,
/// moves bodies and reports trigger contacts, then runs the scene behaviours' updates; the game's
/// systems run next; <see cref="EndFrame"/> advances tweens, runs late updates and carries out
/// the frame's destroys. A host that needs another order can call the parts itself.
/// </summary>
public sealed class EngineLoop
{
    public EngineLoop(SceneWorld scene, FrameTime? time = null)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Time = time ?? new FrameTime();
        Physics = new PhysicsWorld(scene);
        Tweens = new TweenRunner();
    }

    public SceneWorld Scene { get; }

    public FrameTime Time { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public void BeginFrame(float unscaledDeltaSeconds)
    {
        Time.Advance(unscaledDeltaSeconds);
        Physics.Step(Time);
        Scene.Update(Time);
    }

    public void EndFrame()
    {
        Tweens.Update(Time);
        Scene.LateUpdate(Time);
        Scene.EndFrame();
    }

    /// <summary>A whole frame with nothing of the game's in between (tests, tools).</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        BeginFrame(unscaledDeltaSeconds);
        EndFrame();
    }
}
