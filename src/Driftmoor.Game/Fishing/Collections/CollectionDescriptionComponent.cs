/*
 * Holds the interface references through which CollectionInitializer.Fill shows a collection's
 * name, size, level and count, skipping those left null.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>One collection's panel in the window, with its reward rows.</summary>
public struct CollectionDescriptionComponent : IComponent
{
    public Transform? transform;
    public Image? buttonImage;
    public Color chosenColor;
    public Color normalColor;
    public CanvasGroup? canvasGroup;
    public Text? fishName;
    public Text? fishBaseCost;
    public Text? fishSize;
    public Text? collectionCurrentLevel;
    public Text? collectionFishCurrentNextCount;
    /// <summary>
    /// Entry d shows reward row d; Fill skips a missing entry but still counts its row in the flag
    /// sequence.
    /// </summary>
    public List<CollectionLevelProvider>? levelProviders;
}
