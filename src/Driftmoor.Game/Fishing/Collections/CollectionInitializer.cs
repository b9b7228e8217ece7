using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.Shop;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>
/// Fills the collections window when the game starts: each panel's name, size, level and count,
/// each reward row's text and state, the badge when a reward waits, and the collections button,
/// which stays off until the player has been shown it.
/// </summary>
public sealed class CollectionInitializer : IInitializer
{
    public const string TutorialKey = "collectionsTutorial";
    public const string FirstCollection = "shrimp";

    private readonly CollectionGlobals globals;

    public CollectionInitializer(CollectionGlobals globals)
    {
        this.globals = globals ?? throw new ArgumentNullException(nameof(globals));
    }

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        var data = World.Filter.With<DDECollections>().Build().First();
        var window = World.Filter.With<CollectionsComponent>().Build().First();
        if (data is not null && window is not null)
        {
            FillWindow(data.Get<DDECollections>(), ref window.Get<CollectionsComponent>());
        }

        foreach (var button in World.Filter.With<BtnComponent>().With<CollectionsBtnMarker>().Build())
        {
            button.SetComponent(new InitializedMarker());
            if (World.Preferences.GetInt(TutorialKey, 0) == 0)
            {
                Hide(ref button.Get<BtnComponent>());
            }
        }

        globals.collectionEvents.Publish(FirstCollection);
    }

    /// <summary>The count text of a collection: the count alone once every level is reached.</summary>
    public static string CountText(int count, int level, Description description)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        return level >= description.Levels ? text : text + "/" + description.targetValue[level].ToString(CultureInfo.InvariantCulture);
    }

    private void FillWindow(DDECollections collections, ref CollectionsComponent window)
    {
        var panels = window.descriptionProviders ?? [];
        var row = 0;
        for (var i = 0; i < panels.Count && i < CollectionGlobals.Keys.Length; i++)
        {
            var description = collections.At(i);
            var count = globals.counts[i].Value;

            // The window expects a level within the collection's rows; a bad saved level is held there.
            var level = Math.Clamp(globals.collectionLevels[i].Value, 0, description.Levels);
            var panelEntity = panels[i].Entity;
            if (panelEntity is null)
            {
                row += description.Levels;
                continue;
            }

            ref var panel = ref panelEntity.Get<CollectionDescriptionComponent>();
            SetText(panel.fishName, First(description.name));
            SetText(panel.collectionCurrentLevel, level.ToString(CultureInfo.InvariantCulture));
            SetText(panel.fishSize, First(description.size));
            SetText(panel.collectionFishCurrentNextCount, CountText(count, level, description));
            var rows = panel.levelProviders ?? [];
            for (var d = 0; d < description.Levels; d++, row++)
            {
                if (d >= rows.Count || rows[d].Entity is not { } rowEntity)
                {
                    continue;
                }

                ref var reward = ref rowEntity.Get<CollectionsLevelComponent>();
                SetText(reward.description, d < description.powerUpDescription.Count ? description.powerUpDescription[d] : string.Empty);
                SetText(reward.level, description.level[d].ToString(CultureInfo.InvariantCulture));
                var done = row < globals.doneLevels.Count && globals.doneLevels[row].Value;
                reward.doneMarker?.SetActive(done);
                if (d < level && !done)
                {
                    window.alarmMark?.SetActive(true);
                    if (reward.collectText is { } collect)
                    {
                        collect.color = Color.White;
                    }

                    if (reward.collectButton is { } button)
                    {
                        button.interactable = true;
                    }
                }

                rowEntity.SetComponent(new InitializedMarker());
            }

            if (panel.canvasGroup is { } group)
            {
                group.alpha = 0f;
                group.interactable = false;
                group.blocksRaycasts = false;
            }

            panelEntity.SetComponent(new InitializedMarker());
        }
    }

    private static void Hide(ref BtnComponent button)
    {
        if (button.button is { } b)
        {
            b.Enabled = false;
        }

        if (button.btnImage is { } image)
        {
            image.Enabled = false;
        }

        if (button.transform is { ChildCount: > 0 } t)
        {
            t.GetChild(0).GameObject.SetActive(false);
        }

        button.finger?.SetActive(false);
    }

    private static string First(List<string> texts) => texts.Count > 0 ? texts[0] : string.Empty;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    public void Dispose()
    {
    }
}
