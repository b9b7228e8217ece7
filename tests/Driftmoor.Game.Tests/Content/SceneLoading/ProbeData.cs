/*
 * Gives the scene loader tests one target for scalars, lists, nested structs, references, globals
 * and maps.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Tests.Content.SceneLoading;

/// <summary>A component with a field of every kind that scene files can fill.</summary>
public struct ProbeData : IComponent
{
    public float speed;
    public int count;
    public bool flag;
    public string label;
    public ProbeMood mood;
    public Vector3 offset;
    public Color tint;
    public List<float> steps;
    public int[] levels;
    public ProbeRange range;
    public ProbeRange[] ranges;
    /// <summary>
    /// Left unset in a scene, this comes back as the transform of the component's own object.
    /// </summary>
    public Transform transform;
    public Transform? target;
    public SceneObject? prefab;
    public BoxCollider? box;
    /// <summary>
    /// Holds the shared global itself, not its current value.
    /// </summary>
    public GlobalVariableInt? coins;
    public List<Transform> waypoints;
    public Dictionary<ProbeMood, int> weights;
}
