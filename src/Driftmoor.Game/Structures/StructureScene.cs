using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Tweening;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Structures.Buttons;
using Driftmoor.Game.Structures.Mines;

namespace Driftmoor.Game.Structures;

/// <summary>The interface of the structures: their floating buttons and the panels those open.</summary>
public static class StructureScene
{
    public static void Build(SceneWorld scene, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        StructureButtonsView.Build(scene, windowOpen, tweens);
        MineView.Build(scene, windowOpen, tweens);
    }
}
