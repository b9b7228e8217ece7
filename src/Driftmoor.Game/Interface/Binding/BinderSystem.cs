/*
 * Groups bound interface elements by the entity that owns their source, so one record per element
 * kind serves all elements of that kind. OnAwake fetches the filter and stashes that OnUpdate
 * relies on. Each OnUpdate first runs SetUp on waiting binders, then Propagate on published
 * sources, so a source bound in this pass can already deliver its published value in it. Both
 * methods write only records and an UpdateMarker on the owner, never the element itself.
 */
using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>
/// Sets up every binding once both its ends exist, then copies each bound source's new value into
/// its update records whenever the source is published; the default update systems listed after
/// this one hand the value to the elements.
/// </summary>
public sealed class BinderSystem : ISystem
{
    /// <summary>
    /// Holds the same sources as the keys of readers, each once; SetUp adds to both together, so
    /// the lookup in Propagate finds a reader.
    /// </summary>
    private readonly List<GlobalEventBase> sources = [];
    private readonly Dictionary<GlobalEventBase, BindingSource> readers = [];
    private Filter binders = null!;
    private Stash<BinderComponent> binding = null!;
    private Stash<BinderInitializedMarker> initialized = null!;
    private Stash<UpdateRichTextComponent> richTexts = null!;
    private Stash<UpdateTextComponent> texts = null!;
    private Stash<UpdateSliderComponent> sliders = null!;
    private Stash<UpdateImageFillAmountComponent> fills = null!;
    private Stash<UpdateImageComponent> images = null!;
    private Stash<UpdateMarker> markers = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        // The marker set at the end of SetUp takes a binder out of this filter.
        binders = World.Filter.With<BinderComponent>().Without<BinderInitializedMarker>().Build();
        binding = World.GetStash<BinderComponent>();
        initialized = World.GetStash<BinderInitializedMarker>();
        richTexts = World.GetStash<UpdateRichTextComponent>();
        texts = World.GetStash<UpdateTextComponent>();
        sliders = World.GetStash<UpdateSliderComponent>();
        fills = World.GetStash<UpdateImageFillAmountComponent>();
        images = World.GetStash<UpdateImageComponent>();
        markers = World.GetStash<UpdateMarker>();
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var entity in binders)
        {
            SetUp(entity);
        }

        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            // An owner may be disposed after binding, so it is checked again before its records
            // are touched.
            if (source.IsPublished && source.Entity is { IsDisposed: false } owner)
            {
                Propagate(source, owner);
            }
        }
    }

    public void Dispose()
    {
    }

    private void SetUp(Entity entity)
    {
        var data = binding.Get(entity);
        // A binder missing its target or a live source entity stays unmarked, so the next update
        // tries it again.
        if (data.source?.Entity is not { IsDisposed: false } owner || data.target is null)
        {
            return;
        }

        var source = data.source;
        // Binders on one source share a reader, since BindingSource.For builds it through
        // reflection.
        if (!readers.TryGetValue(source, out var reader))
        {
            reader = BindingSource.For(source);
            readers.Add(source, reader);
            sources.Add(source);
        }

        switch (data.target)
        {
            // Rich text must be matched before the plain Text case, which would also accept it.
            case Text { richText: true } rich:
                ref var richRecord = ref richTexts.GetOrAdd(owner);
                (richRecord.tmps ??= []).Add(rich);
                // Only a variable has a current value to show at once; an element bound to a plain
                // event waits for the first publish.
                if (reader.IsVariable)
                {
                    richRecord.value = reader.CurrentText()!;
                    markers.Set(owner, default);
                }

                break;
            case Text plain:
                ref var textRecord = ref texts.GetOrAdd(owner);
                (textRecord.texts ??= []).Add(plain);
                if (reader.IsVariable)
                {
                    textRecord.value = reader.CurrentText()!;
                    markers.Set(owner, default);
                }

                break;
            case Slider slider:
                ref var sliderRecord = ref sliders.GetOrAdd(owner);
                (sliderRecord.sliders ??= []).Add(slider);
                if (reader.IsVariable)
                {
                    sliderRecord.value = reader.CurrentNumber();
                    markers.Set(owner, default);
                }

                break;
            // The payload type decides how an image is driven: a Sprite variable sets the picture
            // by name, while a float of 0.5 falls to the next case and sets the fill.
            case Image image when reader.HoldsSprite:
                ref var imageRecord = ref images.GetOrAdd(owner);
                (imageRecord.images ??= []).Add(image);
                if (reader.IsVariable)
                {
                    imageRecord.value = reader.CurrentSprite();
                    markers.Set(owner, default);
                }

                break;
            case Image image:
                ref var fillRecord = ref fills.GetOrAdd(owner);
                (fillRecord.images ??= []).Add(image);
                if (reader.IsVariable)
                {
                    fillRecord.value = reader.CurrentNumber();
                    markers.Set(owner, default);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException("target", data.target.GetType().Name, "A binder drives a text, a slider or an image.");
        }

        // Without this marker the element would be added to its record's list again on each
        // update.
        initialized.Set(entity, default);
    }

    private void Propagate(GlobalEventBase source, Entity owner)
    {
        var reader = readers[source];
        var any = false;
        // These checks are independent because one source can drive several kinds, such as a label
        // and a slider.
        if (richTexts.Has(owner))
        {
            richTexts.Get(owner).value = reader.LatestText()!;
            any = true;
        }

        if (texts.Has(owner))
        {
            texts.Get(owner).value = reader.LatestText()!;
            any = true;
        }

        if (sliders.Has(owner))
        {
            // The number travels as text, so an integer 3 becomes "3" and then 3.0.
            sliders.Get(owner).value = Parse(reader.LatestText());
            any = true;
        }

        if (fills.Has(owner))
        {
            fills.Get(owner).value = Parse(reader.LatestText());
            any = true;
        }

        if (images.Has(owner))
        {
            images.Get(owner).value = reader.LatestSprite();
            any = true;
        }

        if (any)
        {
            markers.Set(owner, default);
        }
    }

    /// <summary>
    /// The invariant culture matches BindingSource.TextOf, so "0.5" reads the same under any
    /// locale; text that is not a number throws.
    /// </summary>
    private static float Parse(string? text) => float.Parse(text ?? string.Empty, NumberStyles.Float, CultureInfo.InvariantCulture);
}
