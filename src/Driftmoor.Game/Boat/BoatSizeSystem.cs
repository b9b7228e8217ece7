using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Game.Boat;

/// <summary>Grows the boat's model to its size stat when it starts and whenever the cargo stat is bought.</summary>
public sealed class BoatSizeSystem(GlobalVariableInt currentCargoLevel, IBoatStatSource stats, TweenRunner tweens) : ISystem
{
    /// <summary>Scale units per second.</summary>
    public const float GrowSpeed = 0.5f;

    private Filter boats = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        boats = World.Filter.With<BoatComponent>().Build();
        Resize();
    }

    public void OnUpdate(float deltaTime)
    {
        if (currentCargoLevel.IsPublished)
        {
            Resize();
        }
    }

    public void Dispose()
    {
    }

    private void Resize()
    {
        foreach (var e in boats)
        {
            if (e.Get<BoatComponent>().modelParent is not { } model)
            {
                continue;
            }

            var size = stats.BoatSize;
            tweens.Kill(model);

            // A speed, not a duration: the time is the distance to go at 0.5 scale units a second.
            var duration = MathF.Abs(size - model.LocalScale.X) / GrowSpeed;
            tweens.Scale(model, new Vector3(size), duration).SetEase(Ease.Linear);
        }
    }
}
