/*
 * Carries haptic kinds from game code to VibrationSystem, which plays the latest one if the switch
 * allows. The named methods take no argument, so a caller that can only invoke a plain operation
 * can still choose a kind.
 */
using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Interface.Haptics;

/// <summary>A haptic kind to play; its text form is the kind's name. Scene wiring calls the named operations.</summary>
public sealed class HapticsEvent(string name = HapticsEvent.DefaultName) : GlobalEvent<HapticTypes>(name)
{
    public const string DefaultName = "haptics";

    public void VibrationSelection() => Publish(HapticTypes.Selection);

    public void VibrationSuccess() => Publish(HapticTypes.Success);

    public void VibrationWarning() => Publish(HapticTypes.Warning);

    public void VibrationFailure() => Publish(HapticTypes.Failure);

    public void VibrationLightImpact() => Publish(HapticTypes.LightImpact);

    public void VibrationMediumImpact() => Publish(HapticTypes.MediumImpact);

    public void VibrationHeavyImpact() => Publish(HapticTypes.HeavyImpact);

    public void VibrationRigidImpact() => Publish(HapticTypes.RigidImpact);

    public void VibrationSoftImpact() => Publish(HapticTypes.SoftImpact);

    /// <summary>
    /// Case-sensitive; an unknown name throws ArgumentException, but a numeric string is accepted
    /// even when no kind has that number.
    /// </summary>
    public static HapticTypes Parse(string text) => Enum.Parse<HapticTypes>(text);
}
