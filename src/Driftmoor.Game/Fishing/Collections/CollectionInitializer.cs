using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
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
        globals.FoldLegacyLevels(World.Preferences, World.Log);
        var data = World.Filter.With<DDECollections>().Build().First();
        if (data is not null)
        {
            CheckLevels(data.Get<DDECollections>());
        }

        var window = World.Filter.With<CollectionsComponent>().Build().First();
        if (data is not null && window is not null)
        {
            ref var component = ref window.Get<CollectionsComponent>();
            Fill(data.Get<DDECollections>(), ref component, globals, initialize: true);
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

    /// <summary>
    /// Fills the panels and reward rows from the saved values; true when a reward waits to be
    /// collected, which is also what the badge shows. On the first fill every row and panel is
    /// marked set up and the panels start hidden.
    /// </summary>
    public static bool Fill(DDECollections collections, ref CollectionsComponent window, CollectionGlobals globals, bool initialize = false)
    {
        ArgumentNullException.ThrowIfNull(globals);
        var waiting = false;
        var panels = window.descriptionProviders ?? [];
        var row = 0;
        for (var i = 0; i < CollectionGlobals.Keys.Length; i++)
        {
            var description = collections.At(i);
            if (i >= panels.Count || panels[i].Entity is not { } panelEntity)
            {
                row += description.Levels;
                continue;
            }

            var count = globals.counts[i].Value;
            var level = Math.Clamp(globals.Level(i), 0, description.Levels);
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
                if (reward.doneMarker is { } marker && marker.ActiveSelf != done)
                {
                    marker.SetActive(done);
                }

                var collectable = d < level && !done;
                waiting |= collectable;
                reward.collectText?.color = collectable ? Color.White : WaitingColor;
                reward.collectButton?.interactable = collectable;
                if (initialize)
                {
                    rowEntity.SetComponent(new InitializedMarker());
                }
            }

            if (initialize)
            {
                if (panel.canvasGroup is { } group)
                {
                    group.alpha = 0f;
                    group.interactable = false;
                    group.blocksRaycasts = false;
                }

                panelEntity.SetComponent(new InitializedMarker());
            }
        }

        if (window.alarmMark is { } badge && badge.ActiveSelf != waiting)
        {
            badge.SetActive(waiting);
        }

        return waiting;
    }

    /// <summary>The collect label of a row that cannot be collected yet.</summary>
    public static readonly Color WaitingColor = new(0.62f, 0.68f, 0.74f, 1f);

    /// <summary>A saved level list of the wrong length or with levels out of range is mended here, and the player's log says so.</summary>
    private void CheckLevels(DDECollections collections)
    {
        var list = globals.collectionLevels.Value ?? [];
        var mended = list.Count != CollectionGlobals.Keys.Length;
        for (var i = 0; i < CollectionGlobals.Keys.Length; i++)
        {
            var saved = i < list.Count ? list[i] : 0;
            var level = Math.Clamp(saved, 0, collections.At(i).Levels);
            mended |= level != saved;
        }

        if (!mended)
        {
            return;
        }

        World.Log.Warning($"The saved collection levels [{string.Join(", ", list)}] did not fit the five collections; they are held within each collection's rows.");
        var fixedList = new List<int>(CollectionGlobals.Keys.Length);
        for (var i = 0; i < CollectionGlobals.Keys.Length; i++)
        {
            fixedList.Add(Math.Clamp(i < list.Count ? list[i] : 0, 0, collections.At(i).Levels));
        }

        globals.collectionLevels.Value = fixedList;
    }

    /// <summary>The count text of a collection: the count alone once every level is reached.</summary>
    public static string CountText(int count, int level, Description description)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        return level >= description.Levels ? text : text + "/" + description.targetValue[level].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The tutorial gate: the button is off, its picture and caption hidden, until the player is shown it.</summary>
    public static void Hide(ref BtnComponent button) => SetShown(ref button, false);

    /// <summary>Opens the gate again, with the pointing finger on until the first press.</summary>
    public static void Reveal(ref BtnComponent button) => SetShown(ref button, true);

    private static void SetShown(ref BtnComponent button, bool shown)
    {
        if (button.button is { } b)
        {
            b.Enabled = shown;
        }

        if (button.btnImage is { } image)
        {
            image.Enabled = shown;
        }

        if (button.transform is { ChildCount: > 0 } t)
        {
            t.GetChild(0).GameObject.SetActive(shown);
        }

        button.finger?.SetActive(shown);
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
