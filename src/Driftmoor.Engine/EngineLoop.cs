using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Engine;

/// <summary>
/// The engine's part of a frame, in its order, and the one frame loop of the game: <see
/// cref="BeginFrame"/> starts the frame's clock, moves bodies and reports trigger contacts, then
/// runs the scene behaviours' updates; the game's systems run next; <see cref="EndFrame"/>
/// advances tweens, runs late updates and carries out the frame's destroys. Before the game's world
/// is running (the boot and loading screens) a frame is not simulated: no physics and no tweens.
/// </summary>
public sealed class EngineLoop
{
    private PhysicsWorld? physics;

    public EngineLoop(SceneWorld scene, FrameTime? time = null, TweenRunner? tweens = null)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Time = time ?? new FrameTime();
        Tweens = tweens ?? new TweenRunner();
    }

    public SceneWorld Scene { get; }

    public FrameTime Time { get; }

    /// <summary>Made when first needed: the physics follows the colliders of the scene from then on.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(Scene);

    public TweenRunner Tweens { get; }

    public void BeginFrame(float unscaledDeltaSeconds, bool simulated = true)
    {
        Time.Advance(unscaledDeltaSeconds);
        if (simulated)
        {
            Physics.Step(Time);
        }

        Scene.Update(Time);
    }

    public void EndFrame(bool simulated = true)
    {
        if (simulated)
        {
            Tweens.Update(Time);
        }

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
