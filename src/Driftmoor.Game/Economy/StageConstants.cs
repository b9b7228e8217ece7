namespace Driftmoor.Game.Economy;

/// <summary>
/// One constant of an attribute formula, given per boat evolution stage 0 to 4. A stage outside
/// that range (a corrupted save, a stage added before its numbers) reads the fallback.
/// </summary>
internal sealed class StageConstants
{
    public const int StageCount = 5;

    private readonly float[] byStage;
    private readonly float fallback;

    public StageConstants(float stage0, float stage1, float stage2, float stage3, float stage4, float fallback = 0f)
    {
        byStage = [stage0, stage1, stage2, stage3, stage4];
        this.fallback = fallback;
    }

    public float this[int stage] => stage >= 0 && stage < StageCount ? byStage[stage] : fallback;
}
