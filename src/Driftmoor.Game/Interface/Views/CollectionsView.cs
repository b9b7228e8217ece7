using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Engine;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The collections window: one row per fish collection with how many fish it has counted, its
/// level and a star per reward row (lit once the reward is collected). The numbers are the
/// collections' own saved variables; what the content does not declare shows a dash.
/// </summary>
public static class CollectionsView
{
    public const string WindowName = "collections";

    /// <summary>Reward rows per collection.</summary>
    public const int Rewards = 3;

    /// <summary>The collections in their order: title, the stem of their variables' names, picture.</summary>
    public static readonly (string Title, string Key, string Count, string Icon)[] Collections =
    [
        ("虾", "shrimp", "collectionShrimpCount", "icon/SpecialFish1"),
        ("小鱼", "fishSmall", "collectionFishSmallCount", "icon/SpecialFish2"),
        ("小型敌鱼", "fishSmallEnemy", "collectionFishSmallEnemyCount", "icon/SpecialFish3"),
        ("大鱼", "fishBig", "collectionFishBigCount", "icon/SpecialFish4"),
        ("大型敌鱼", "fishBigEnemy", "collectionFishBigEnemyCount", "icon/SpecialFish5"),
    ];

    public static WindowFrame Build(SceneWorld scene, World world, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "收藏", new Vector2(1200f, 860f), windowOpen, tweens);
        var rows = new List<CollectionRow>();
        for (var i = 0; i < Collections.Length; i++)
        {
            var (title, key, countName, icon) = Collections[i];
            var row = Ui.Element(scene, "Collection" + i, frame.Body.Transform, Ui.TopCenter, new Vector2(0f, -10f - (i * 140f)), new Vector2(1120f, 124f), Ui.TopCenter);
            Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;
            var iconBack = Ui.Element(scene, "IconBack", row.Transform, Ui.MiddleLeft, new Vector2(20f, 0f), new Vector2(96f, 96f), Ui.MiddleLeft);
            Ui.Image(iconBack, "ui/circle", new Color(0.15f, 0.5f, 0.7f));
            Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 14f), icon, Color.White);
            Widgets.Label(scene, "Name", row.Transform, Ui.MiddleLeft, new Vector2(140f, 18f), new Vector2(360f, 60f), title, 44f, Palette.Text, outline: true);
            var level = Widgets.Label(scene, "Level", row.Transform, Ui.MiddleLeft, new Vector2(140f, -30f), new Vector2(300f, 44f), "-", 32f, Palette.Accent);
            var stars = new Text[Rewards];
            var done = new GlobalVariableBool?[Rewards];
            for (var r = 0; r < Rewards; r++)
            {
                stars[r] = Widgets.Label(scene, "Reward" + r, row.Transform, Ui.MiddleLeft, new Vector2(520f + (r * 64f), 0f), new Vector2(60f, 60f), "★", 50f, Widgets.Muted.WithAlpha(0.5f), TextAnchor.MiddleCenter);
                done[r] = Find<GlobalVariableBool>(world, "collectionDone." + key + "." + r);
            }

            var count = Widgets.Label(scene, "Count", row.Transform, Ui.MiddleRight, new Vector2(-30f, 0f), new Vector2(300f, 70f), "-", 42f, Palette.Accent, TextAnchor.MiddleRight, outline: true);
            rows.Add(new CollectionRow
            {
                count = Find<GlobalVariableInt>(world, countName),
                level = Find<GlobalVariableInt>(world, "collectionLevel." + key),
                done = done,
                countText = count,
                levelText = level,
                stars = stars,
            });
        }

        frame.Root.AddComponent<CollectionCounts>().rows = rows;
        return frame;
    }

    private static T? Find<T>(World world, string name)
        where T : GlobalEventBase
    {
        foreach (var g in world.Globals)
        {
            if (g is T v && string.Equals(g.Name, name, StringComparison.Ordinal))
            {
                return v;
            }
        }

        return null;
    }
}
