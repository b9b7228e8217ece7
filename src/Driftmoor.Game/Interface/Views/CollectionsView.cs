using System.Globalization;
using System.Numerics;
using Driftmoor.Ecs;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The collections window: one row per fish collection with its level and how many fish it has
/// counted. The counts are the collections' own saved variables; a collection whose variables the
/// content does not declare shows a dash.
/// </summary>
public static class CollectionsView
{
    public const string WindowName = "collections";

    /// <summary>The collections in their order: title, count variable, picture.</summary>
    public static readonly (string Title, string Count, string Icon)[] Collections =
    [
        ("虾", "collectionShrimpCount", "icon/SpecialFish1"),
        ("小鱼", "collectionFishSmallCount", "icon/SpecialFish2"),
        ("小型敌鱼", "collectionFishSmallEnemyCount", "icon/SpecialFish3"),
        ("大鱼", "collectionFishBigCount", "icon/SpecialFish4"),
        ("大型敌鱼", "collectionFishBigEnemyCount", "icon/SpecialFish5"),
    ];

    public static WindowFrame Build(SceneWorld scene, World world, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "收藏", new Vector2(1200f, 880f), windowOpen, tweens);
        var counts = new List<(GlobalVariableInt? Count, Text Label)>();
        for (var i = 0; i < Collections.Length; i++)
        {
            var (title, countName, icon) = Collections[i];
            var row = Ui.Element(scene, "Collection" + i, frame.Body.Transform, Ui.TopCenter, new Vector2(0f, -10f - (i * 140f)), new Vector2(1120f, 124f), Ui.TopCenter);
            Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;
            var iconBack = Ui.Element(scene, "IconBack", row.Transform, Ui.MiddleLeft, new Vector2(20f, 0f), new Vector2(96f, 96f), Ui.MiddleLeft);
            Ui.Image(iconBack, "ui/circle", new Color(0.15f, 0.5f, 0.7f));
            Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 14f), icon, Color.White);
            Widgets.Label(scene, "Name", row.Transform, Ui.MiddleLeft, new Vector2(140f, 0f), new Vector2(420f, 70f), title, 44f, Palette.Text, outline: true);
            var count = Widgets.Label(scene, "Count", row.Transform, Ui.MiddleRight, new Vector2(-30f, 0f), new Vector2(360f, 70f), "-", 42f, Palette.Accent, TextAnchor.MiddleRight, outline: true);
            counts.Add((Find(world, countName), count));
        }

        var refresher = frame.Root.AddComponent<CollectionCounts>();
        refresher.rows = counts;
        return frame;
    }

    private static GlobalVariableInt? Find(World world, string name)
    {
        foreach (var g in world.Globals)
        {
            if (g is GlobalVariableInt v && string.Equals(g.Name, name, StringComparison.Ordinal))
            {
                return v;
            }
        }

        return null;
    }
}
