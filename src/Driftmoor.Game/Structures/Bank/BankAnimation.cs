/*
 * Moves the bank's door and shows its money, two jobs that share no state. A collider with the
 * player's tag drives the door through the trigger callbacks: on entry the handle turns and then
 * the door swings, on exit the same two steps run in the opposite order. The money stacks follow
 * bankReward: Start draws them once and subscribes ShowStacks to later changes, and OnDestroy ends
 * that subscription.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>
/// The bank building: it opens its door when the boat arrives (the handle turns first) and closes
/// it when the boat leaves, and shows stacks of money in proportion to its fill.
/// </summary>
public sealed class BankAnimation : SceneComponent, ITriggerListener
{
    public const string PlayerTag = BoatNames.PlayerTag;

    /// <summary>The door; its first child is the handle.</summary>
    public Transform? door;

    public float duration = 0.6f;
    /// <summary>
    /// The door's open and close angles are absolute local angles, while handleRotate is an offset
    /// from the handle's current angle.
    /// </summary>
    public Vector3 open = new(0f, -100f, 0f);
    public Vector3 close = Vector3.Zero;
    /// <summary>
    /// OutBack runs a little past the target before settling, in both directions of the swing.
    /// </summary>
    public Ease ease = Ease.OutBack;
    public float handleDuration = 0.25f;
    public Vector3 handleRotate = new(0f, 0f, 80f);
    public Ease handleEase = Ease.OutQuad;
    public List<SceneObject> moneyRow = [];
    public GlobalVariableFloat? bankReward;

    public TweenRunner? tweens;

    private IDisposable? subscription;

    /// <summary>Stacks shown now (tests read it).</summary>
    public int StacksShown { get; private set; }

    public bool IsOpen { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || door is null)
        {
            return;
        }

        // Set before the tweens run, so it tells which way the door is heading and not whether it
        // has arrived.
        IsOpen = true;
        var handle = door.Children.Count > 0 ? door.Children[0] : null;
        // Without a tween runner or a handle there is no sequence to play, so the door takes its
        // end angle at once.
        if (tweens is null || handle is null)
        {
            door.LocalRotation = Rotations.Euler(open);
            return;
        }

        var target = door;
        var sequence = tweens.Sequence();
        // The target is worked out now from the handle's present angle: at rest at Z 0 it turns to
        // 80, and the exit takes the 80 off again.
        sequence.Append(tweens.LocalRotate(handle, handle.LocalEulerAngles + handleRotate, handleDuration).SetEase(handleEase));
        sequence.Append(tweens.LocalRotate(target, open, duration).SetEase(ease));
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || door is null)
        {
            return;
        }

        IsOpen = false;
        var handle = door.Children.Count > 0 ? door.Children[0] : null;
        if (tweens is null || handle is null)
        {
            door.LocalRotation = Rotations.Euler(close);
            return;
        }

        var sequence = tweens.Sequence();
        // The door shuts first and the handle turns back after it, the reverse of the arrival.
        sequence.Append(tweens.LocalRotate(door, close, duration).SetEase(ease));
        sequence.Append(tweens.LocalRotate(handle, handle.LocalEulerAngles - handleRotate, handleDuration).SetEase(handleEase));
    }

    /// <summary>Shows stack i exactly when i is below stock / capacity × the number of stacks.</summary>
    public void ShowStacks(float stock)
    {
        var capacity = OfflineReward.Capacity;
        // The cast cuts the fraction off: 10 stacks at 250 of 1000 give 2.5, so 2 are shown, and
        // the last one appears only at a full bank. Without capacity none are shown, which also
        // avoids dividing by zero.
        var k = capacity > 0f ? (int)(stock / capacity * moneyRow.Count) : 0;
        StacksShown = 0;
        for (var i = 0; i < moneyRow.Count; i++)
        {
            var shown = i < k;
            moneyRow[i].SetActive(shown);
            if (shown)
            {
                StacksShown++;
            }
        }
    }

    protected override void Start()
    {
        // Without a variable the stock counts as 0, which hides the stacks.
        ShowStacks(bankReward?.Value ?? 0f);
        if (bankReward is not null)
        {
            // Assigned only when empty, so there is a single subscription for OnDestroy to end.
            subscription ??= bankReward.Subscribe(ShowStacks);
        }
    }

    protected override void OnDestroy() => subscription?.Dispose();
}
