/*
 * Steps a whole engine loop at 1/60 s to check how physics, trigger callbacks, tweens and the
 * clock fit together. A moving sphere tagged Player meets a trigger sphere; the listener beside
 * the trigger records the contact and starts a door tween on the loop's own runner. The test
 * counts the steps up to the contact, then runs on until the tween is due to end.
 */
using System.Numerics;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Engine.Tests;

public sealed class EngineLoopTests
{
    /// <summary>The base's door: when the boat comes in, it swings open and the boat's cargo barrels vanish.</summary>
    private sealed class BaseDoor : SceneComponent, ITriggerListener
    {
        public TweenRunner Tweens { get; set; } = null!;

        public Transform Door { get; set; } = null!;

        public List<string> Seen { get; } = [];

        public void OnTriggerEnter(Collider other)
        {
            if (!other.CompareTag("Player"))
            {
                return;
            }

            Seen.Add($"enter@{Door.GameObject.Scene!.Objects.Count}");
            Tweens.LocalRotate(Door, new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear);
        }

        public void OnTriggerStay(Collider other)
        {
        }

        public void OnTriggerExit(Collider other) => Seen.Add("exit");
    }

    [Fact]
    public void Contacts_come_before_the_frames_work_and_tweens_run_on_the_same_frame_clock()
    {
        var scene = new SceneWorld(new Diagnostics.Log());
        var loop = new EngineLoop(scene);

        var boat = scene.Create("boat");
        boat.Tag = "Player";
        boat.AddComponent<SphereCollider>().Radius = 0.5f;
        boat.AddComponent<Rigidbody>().Velocity = new Vector3(6, 0, 0);
        boat.Transform.Position = new Vector3(-3, 0, 0);

        var harbour = scene.Create("base");
        var zone = harbour.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 1f;
        var door = scene.Create("door", harbour.Transform).Transform;
        var listener = harbour.Attach(new BaseDoor { Tweens = loop.Tweens, Door = door });

        var frames = 0;
        // The 120-step cap turns a contact that never comes into a failed count instead of an
        // endless loop.
        while (listener.Seen.Count == 0 && frames < 120)
        {
            loop.Step(1f / 60f);
            frames++;
        }

        // 1.5 units to close the gap at 0.1 per frame.
        Assert.Equal(16, frames);
        for (var i = 0; i < 30; i++)
        {
            loop.Step(1f / 60f);
        }

        Assert.Equal(90f, door.LocalEulerAngles.Y, 2);
        // The scene holds boat, base and door at the contact. By step 46 the boat is at x = -3 +
        // 4.6 = 1.6, beyond the contact distance of 1.5, so an exit may follow; only the first
        // entry is compared.
        Assert.Equal(["enter@3"], listener.Seen.Take(1));
        Assert.Equal(46, loop.Time.FrameCount);
    }
}
