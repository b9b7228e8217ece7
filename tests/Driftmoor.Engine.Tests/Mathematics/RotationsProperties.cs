/*
 * Sends random whole-number angles to a rotation and back, comparing rotations because different
 * angles can describe the same one.
 */
using Driftmoor.Engine.Mathematics;
using FsCheck.Xunit;

namespace Driftmoor.Engine.Tests.Mathematics;

public sealed class RotationsProperties
{
    [Property(MaxTest = 1000)]
    public bool Euler_angles_give_back_the_same_rotation(short x, short y, short z)
    {
        var q = Rotations.Euler(x, y, z);
        return Rotations.Angle(q, Rotations.Euler(Rotations.ToEuler(q))) < 0.05f;
    }
}
