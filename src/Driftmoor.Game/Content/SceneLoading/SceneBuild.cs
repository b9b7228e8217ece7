/*
 * Turns scene files, read as JSON, into loose trees of objects whose components are filled in from
 * the files. The caller passes each file to Read, which only opens it and registers its templates,
 * then calls Finish once. Finish builds the templates and then the top objects through the
 * recursive Build, which attaches components but queues their field values as jobs. The jobs run
 * last, in queue order, so a later job for the same component overwrites an earlier one. The
 * dictionaries of templates and top objects are shared with the ValueReader, which looks
 * references up in them. The readers stay open until Dispose, because Finish still reads JSON
 * taken from them.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>
/// One reading of a set of scene files. First every object of every file is made (templates,
/// placed objects, template copies), then the components' fields are read, so that a reference
/// may point anywhere, forwards or into another file.
/// </summary>
internal sealed class SceneBuild : IDisposable
{
    // "generatedFrom" is a generated file's record of its sources, read by the staleness check.
    private static readonly string[] FileKeys = ["comment", "generatedFrom", "objects", "templates"];
    /// <summary>
    /// A closed list: Build refuses any other key, so a key that Build or its helpers learn to read
    /// must be added here too. "comment" is accepted and then not looked at.
    /// </summary>
    private static readonly string[] NodeKeys = ["name", "comment", "template", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "overrides"];
    /// <summary>
    /// The same rule for one entry of "components". Keys inside "fields" are not checked against
    /// this list but against the component's members, in Fill.
    /// </summary>
    private static readonly string[] ComponentKeys = ["type", "comment", "enabled", "fields"];

    private readonly ComponentTypeCatalog types;
    /// <summary>
    /// Kept in the order of the Read calls, which gives the order of the top objects and of the
    /// file list in the result.
    /// </summary>
    private readonly List<ContentReader> readers = [];
    /// <summary>
    /// The JSON of each template with the reader it came from. Each copy is built anew from this
    /// JSON, and the reader lets a fault inside the template be reported through the file that
    /// holds it.
    /// </summary>
    private readonly Dictionary<string, (ContentReader Reader, JsonElement Node)> templateSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> rootsByName = new(StringComparer.Ordinal);
    private readonly List<SceneObject> roots = [];
    /// <summary>
    /// Field values waiting for the objects to exist. Build queues a template's own fields before
    /// the overrides of its copy, so the overrides win.
    /// </summary>
    private readonly List<FillJob> jobs = [];
    /// <summary>
    /// The chain of templates being expanded at this moment, outermost first; a name met again
    /// while it is in here means a cycle.
    /// </summary>
    private readonly List<string> expanding = [];
    private readonly ValueReader values;

    public SceneBuild(GlobalsCatalog globals, ComponentTypeCatalog types)
    {
        this.types = types;
        // Both dictionaries are still empty here. The reader keeps these same instances and sees
        // them fill up, so they must be added to and never replaced.
        values = new ValueReader(globals, types, rootsByName, templates);
    }

    /// <summary>Opens a file and notes its templates; its objects are made by <see cref="Finish"/>.</summary>
    public void Read(string contentDirectory, string file)
    {
        var reader = ContentReader.Open(contentDirectory, file);
        // Registered before the checks below, so that Dispose also closes a file that one of them
        // refuses.
        readers.Add(reader);
        var root = reader.Root;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw reader.Fail("$", $"expected an object with 'objects' and 'templates', found {root.ValueKind}");
        }

        // Runs before anything else is taken from the root, so a misspelt "template" or "object"
        // is reported instead of being skipped as absent.
        CheckKeys(reader, root, "$", string.Empty, FileKeys);
        if (!root.TryGetProperty("templates", out var list))
        {
            return;
        }

        var i = 0;
        foreach (var node in Array(reader, list, "$", "templates"))
        {
            var where = ContentReader.Index("templates", i++);
            // Also proves that the node is a JSON object, which the property lookups in Build rely
            // on.
            var name = Name(reader, node, where);
            // One set of names serves the whole build, so a template may not share its name with
            // one in another file either.
            if (templateSources.TryGetValue(name, out var other))
            {
                throw reader.Fail(ValueReader.TemplatePrefix + name, $"a template of this name is already in {other.Reader.File}");
            }

            templateSources.Add(name, (reader, node));
        }
    }

    /// <summary>
    /// Needs every Read call to be over, since a template may be used by a file that comes before
    /// the one defining it. It runs once: the dictionaries refuse a name they already hold.
    /// </summary>
    public SceneContent Finish()
    {
        foreach (var (name, source) in templateSources)
        {
            // The template's own name opens the chain, so a template that directly or indirectly
            // asks for itself is caught on the first return to it.
            expanding.Add(name);
            // The fixed path makes faults read like "template:Rod/Tip", which tells the template
            // itself from a placed copy of it.
            templates.Add(name, Build(source.Reader, source.Node, ValueReader.TemplatePrefix + name, null, null, null, ValueReader.TemplatePrefix + name));
            expanding.Clear();
        }

        foreach (var reader in readers)
        {
            if (!reader.Root.TryGetProperty("objects", out var list))
            {
                continue;
            }

            var i = 0;
            foreach (var node in Array(reader, list, "$", "objects"))
            {
                var where = ContentReader.Index("objects", i++);
                var obj = Build(reader, node, where, null, null, null);
                // Compared across files as well, because a reference starts from a top object's
                // name alone and says nothing about its file.
                if (rootsByName.ContainsKey(obj.Name))
                {
                    throw reader.Fail(obj.Name, "another top object has this name; paths from the top must be unique");
                }

                rootsByName.Add(obj.Name, obj);
                roots.Add(obj);
            }
        }

        // Must stay after both loops: a field may refer to an object of the last file, and only
        // now are the two lookup dictionaries complete.
        foreach (var job in jobs)
        {
            Fill(values, job);
        }

        var files = new List<string>();
        foreach (var reader in readers)
        {
            files.Add(reader.File);
        }

        return new SceneContent(roots, templates, files);
    }

    public void Dispose()
    {
        foreach (var reader in readers)
        {
            reader.Dispose();
        }
    }

    /// <summary>
    /// Throws on the first key outside the allowed list. The comparison is exact, so "Name" is
    /// refused where "name" is known. The prefix goes in front of the key in the message, to show
    /// which entry of a list it belongs to.
    /// </summary>
    private static void CheckKeys(ContentReader reader, JsonElement obj, string path, string prefix, string[] allowed)
    {
        foreach (var p in obj.EnumerateObject())
        {
            // Written out as System.Array because this class has a method called Array.
            if (System.Array.IndexOf(allowed, p.Name) < 0)
            {
                throw reader.Fail(path, $"{prefix}{p.Name}: not a known key here (known: {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// Refuses a value that is not a list at the call itself, before the caller's loop starts.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(ContentReader reader, JsonElement value, string path, string label) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw reader.Fail(path, $"{label}: expected a list, found {value.ValueKind}");

    /// <summary>
    /// Returns the node's checked name. It takes the position in the file rather than an object
    /// path, as no path can be formed before the name is known.
    /// </summary>
    private static string Name(ContentReader reader, JsonElement node, string where)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw reader.Fail(where, $"expected an object, found {node.ValueKind}");
        }

        if (!node.TryGetProperty("name", out var value))
        {
            throw reader.Fail(where, "name: missing; every object needs one");
        }

        var name = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw reader.Fail(where, $"name: expected a text, found {value.ValueKind}");
        // These characters have a meaning in references: '/' parts the path, '#' starts the
        // component type, and a leading '.' marks a relative path. A name of blanks only is
        // refused, but blanks around other text are kept as part of the name.
        if (name.Trim().Length == 0 || name.Contains('/', StringComparison.Ordinal) || name.Contains('#', StringComparison.Ordinal) || name.StartsWith('.'))
        {
            throw reader.Fail(where, $"name: '{name}' cannot be used; names are not empty, hold no '/' or '#' and do not start with '.'");
        }

        return name;
    }

    /// <summary>
    /// A null parent means a top object: Join(null, "Map") gives "Map", and Join("Map", "Pier")
    /// gives "Map/Pier".
    /// </summary>
    private static string Join(string? parentPath, string name) => parentPath is null ? name : parentPath + "/" + name;

    /// <summary>
    /// Climbs the base classes until it meets a closed MonoProvider&lt;&gt; and returns the type of
    /// its data field, with the field itself. Both are null for a component that is not a provider.
    /// </summary>
    private static Type? ProviderData(Type type, out FieldInfo? field)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(MonoProvider<>))
            {
                // The type argument only satisfies nameof; the field is looked up on the closed
                // type found in the chain.
                field = t.GetField(nameof(MonoProvider<DontCare>.serializedData))!;
                return field.FieldType;
            }
        }

        field = null;
        return null;
    }

    /// <summary>
    /// Makes one object and everything below it, loose (outside any scene). <paramref name="fixedPath"/>
    /// names template roots ("template:Rod") and the copies of templates; otherwise the path is the
    /// parent's path and the object's name.
    /// </summary>
    private SceneObject Build(ContentReader reader, JsonElement node, string where, string? parentPath, Transform? parent, string? renamedTo, string? fixedPath = null)
    {
        var name = Name(reader, node, where);
        // The placed node's name wins over the name the template gives itself.
        var finalName = renamedTo ?? name;
        var path = fixedPath ?? Join(parentPath, finalName);
        CheckKeys(reader, node, path, string.Empty, NodeKeys);

        SceneObject obj;
        var fromTemplate = node.TryGetProperty("template", out var templateValue);
        if (fromTemplate)
        {
            var templateName = templateValue.ValueKind == JsonValueKind.String ? templateValue.GetString()! : throw reader.Fail(path, "template: expected the name of a template");
            if (!templateSources.TryGetValue(templateName, out var source))
            {
                throw reader.Fail(path, $"template: there is no template named '{templateName}'");
            }

            // With A made of B and B made of A, the chain holds A and B when A is asked for again,
            // and the message shows A > B > A.
            if (expanding.Contains(templateName))
            {
                throw reader.Fail(path, $"template: '{templateName}' is made of itself ({string.Join(" > ", expanding)} > {templateName})");
            }

            expanding.Add(templateName);
            // Builds the template's JSON again rather than copying the finished template, so the
            // copy gets components and fill jobs of its own. Faults name the template's file but
            // the path of the copy.
            obj = Build(source.Reader, source.Node, path, parentPath, parent, finalName, fixedPath ?? path);
            // Taken off again so that two siblings may use the same template; only nesting counts
            // as a cycle.
            expanding.RemoveAt(expanding.Count - 1);
        }
        else
        {
            obj = new SceneObject(finalName);
            if (parent != null)
            {
                // The parent is set before the header is read, and position, rotation and scale
                // are then written as local values.
                obj.Transform.SetParent(parent, keepWorldPosition: false);
            }
        }

        obj.Name = finalName;
        // For a copy this comes on top of the template: header keys present here replace its
        // values, absent ones leave them, and the components listed are added to those it brought.
        ReadHeader(reader, node, path, obj);
        ReadComponents(reader, node, path, obj);

        if (node.TryGetProperty("children", out var children))
        {
            var i = 0;
            foreach (var child in Array(reader, children, path, "children"))
            {
                // Children of a copy join the ones the template brought. The result is not needed,
                // since the child hangs below its parent's transform.
                Build(reader, child, Join(path, ContentReader.Index("children", i++)), path, obj.Transform, null);
            }
        }

        // Waits until the node's own children are in, so that one of them clashing with a child
        // from the template is found.
        CheckChildNames(reader, path, obj);
        if (node.TryGetProperty("overrides", out var overrides))
        {
            if (!fromTemplate)
            {
                throw reader.Fail(path, "overrides: only an object made from a template has overrides");
            }

            // Last, because an override may name a child or component made above, and its job has
            // to run after the job that filled the same component.
            ReadOverrides(reader, overrides, path, obj);
        }

        return obj;
    }

    /// <summary>
    /// Applies only the keys that are present, so an absent one keeps what the object already has,
    /// be it a default or the template's value.
    /// </summary>
    private void ReadHeader(ContentReader reader, JsonElement node, string path, SceneObject obj)
    {
        if (node.TryGetProperty("tag", out var tag))
        {
            obj.Tag = tag.ValueKind == JsonValueKind.String && tag.GetString()!.Length > 0 ? tag.GetString()! : throw reader.Fail(path, "tag: expected a text");
        }

        if (node.TryGetProperty("layer", out var layer))
        {
            var text = layer.ValueKind == JsonValueKind.String ? layer.GetString()! : throw reader.Fail(path, "layer: expected a layer name");
            var number = Layers.NameToLayer(text);
            if (number < 0)
            {
                var known = new List<string>();
                for (var i = 0; i < Layers.Count; i++)
                {
                    // Layers without a name are left out of the list of known ones.
                    if (Layers.LayerToName(i).Length > 0)
                    {
                        known.Add(Layers.LayerToName(i));
                    }
                }

                throw reader.Fail(path, $"layer: '{text}' is not a layer ({string.Join(", ", known)})");
            }

            obj.Layer = number;
        }

        if (node.TryGetProperty("active", out var active))
        {
            obj.SetActive(active.ValueKind is JsonValueKind.True or JsonValueKind.False ? active.GetBoolean() : throw reader.Fail(path, "active: expected true or false"));
        }

        var site = new ValueSite(reader, path, obj);
        if (node.TryGetProperty("position", out var position))
        {
            obj.Transform.LocalPosition = Vector(position, site, "position");
        }

        if (node.TryGetProperty("rotation", out var rotation))
        {
            // Written in the file as three angles, which the value reader turns into a quaternion.
            // Null is refused there for value types, so the cast always has a value.
            obj.Transform.LocalRotation = (System.Numerics.Quaternion)values.Read(rotation, typeof(System.Numerics.Quaternion), site, "rotation")!;
        }

        if (node.TryGetProperty("scale", out var scale))
        {
            // A single number counts for all three axes: "scale": 2 gives (2, 2, 2).
            obj.Transform.LocalScale = Vector(scale, site, "scale");
        }
    }

    private System.Numerics.Vector3 Vector(JsonElement v, in ValueSite site, string label) =>
        (System.Numerics.Vector3)values.Read(v, typeof(System.Numerics.Vector3), site, label)!;

    /// <summary>
    /// Attaches the listed components at once but only queues their fields. References and
    /// overrides can therefore find a component before any of its values are read.
    /// </summary>
    private void ReadComponents(ContentReader reader, JsonElement node, string path, SceneObject obj)
    {
        if (!node.TryGetProperty("components", out var list))
        {
            return;
        }

        var i = 0;
        foreach (var entry in Array(reader, list, path, "components"))
        {
            var where = ContentReader.Index("components", i++);
            if (entry.ValueKind != JsonValueKind.Object)
            {
                throw reader.Fail(path, $"{where}: expected an object with 'type' and 'fields'");
            }

            CheckKeys(reader, entry, path, where + ".", ComponentKeys);
            if (!entry.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
            {
                throw reader.Fail(path, $"{where}.type: expected the name of a component type");
            }

            var typeName = typeValue.GetString()!;
            if (!types.TryFind(typeName, out var type, out var problem))
            {
                throw reader.Fail(path, $"{where}.type: {problem}");
            }

            var component = obj.Attach((SceneComponent)Activator.CreateInstance(type)!);
            if (entry.TryGetProperty("enabled", out var enabled))
            {
                component.Enabled = enabled.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? enabled.GetBoolean()
                    : throw reader.Fail(path, $"{typeName}.enabled: expected true or false");
            }

            // Without "fields" the job is queued all the same, since Fill also supplies the
            // default transform and checks the model's shape.
            JsonElement? fields = entry.TryGetProperty("fields", out var f) ? f : null;
            jobs.Add(new FillJob(reader, path, typeName + ".fields", component, fields));
        }
    }

    private void ReadOverrides(ContentReader reader, JsonElement overrides, string path, SceneObject obj)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            throw reader.Fail(path, "overrides: expected an object like { \"ModelRenderer\": { \"color\": \"#FF0000\" } }");
        }

        foreach (var p in overrides.EnumerateObject())
        {
            // "Type" for a component of the copy itself, "Child/Path#Type" for one further down.
            var hash = p.Name.LastIndexOf('#');
            // "Base/Pier#ModelRenderer" splits into the child path "Base/Pier" and the type
            // "ModelRenderer"; plain "ModelRenderer" has an empty child path and means the copy
            // itself.
            var childPath = hash < 0 ? string.Empty : p.Name[..hash];
            var typeName = hash < 0 ? p.Name : p.Name[(hash + 1)..];
            var label = "overrides." + p.Name;
            var target = childPath.Length == 0 ? obj : obj.Transform.Find(childPath)?.GameObject
                ?? throw reader.Fail(path, $"{label}: there is no child '{childPath}' in the copy of the template");
            if (!types.TryFind(typeName, out var type, out var problem))
            {
                throw reader.Fail(path, $"{label}: {problem}");
            }

            SceneComponent? component = null;
            // The first component that fits is taken, and a class derived from the named type fits
            // too.
            foreach (var c in target.Components)
            {
                if (type.IsInstanceOfType(c))
                {
                    component = c;
                    break;
                }
            }

            if (component is null)
            {
                throw reader.Fail(path, $"{label}: the template's object has no {typeName}");
            }

            // Reported under the child's path but through the file that holds the override.
            // Members it does not name keep the template's values, because Fill starts from the
            // component's current data.
            jobs.Add(new FillJob(reader, childPath.Length == 0 ? path : path + "/" + childPath, label, component, p.Value));
        }
    }

    /// <summary>
    /// Looks at direct children only; deeper levels were checked when Build made each of them.
    /// </summary>
    private static void CheckChildNames(ContentReader reader, string path, SceneObject obj)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var child in obj.Transform.Children)
        {
            if (!seen.Add(child.GameObject.Name))
            {
                throw reader.Fail(Join(path, child.GameObject.Name), "two objects under the same parent have this name; a reference path must name one");
            }
        }
    }

    /// <summary>
    /// Carries out one job. A name in "fields" may belong to the provider's data or to the
    /// component class itself, so each has its own member table. The template's job and the
    /// override's job for one component both pass through here, one after the other.
    /// </summary>
    private static void Fill(ValueReader values, FillJob job)
    {
        var component = job.Component;
        var type = component.GetType();
        var site = new ValueSite(job.Reader, job.Path, component.GameObject);
        var dataType = ProviderData(type, out var dataField);
        // For a struct this is a boxed copy: the values below are set in the box, and the
        // component sees them only once the box is written back.
        var box = dataField?.GetValue(component);
        var dataTable = dataType is null ? null : MemberTable.For(dataType);
        var ownTable = MemberTable.For(type);

        if (job.Fields is { } fields)
        {
            if (fields.ValueKind != JsonValueKind.Object)
            {
                throw site.Fail(job.Label, $"expected an object of field values, found {fields.ValueKind}");
            }

            foreach (var p in fields.EnumerateObject())
            {
                var label = job.Label + "." + p.Name;
                MemberSlot? dataSlot = null;
                var inData = dataTable is not null && dataTable.TryGet(p.Name, out dataSlot);
                var inOwn = ownTable.TryGet(p.Name, out var ownSlot);
                // A name found in both tables is refused rather than given a silent order of
                // precedence.
                if (inData && inOwn)
                {
                    throw site.Fail(label, $"both {type.Name} and its {dataType!.Name} have a field '{p.Name}'");
                }

                if (inData)
                {
                    dataSlot!.Set(box!, values.Read(p.Value, dataSlot.Type, site, label));
                }
                else if (inOwn)
                {
                    ownSlot.Set(component, values.Read(p.Value, ownSlot.Type, site, label));
                }
                else
                {
                    var known = new List<string>(ownTable.Names);
                    if (dataTable is not null)
                    {
                        // The data's members come first in the message, before the component's
                        // own.
                        known.InsertRange(0, dataTable.Names);
                    }

                    throw site.Fail(label, known.Count == 0
                        ? $"{type.Name} has no fields"
                        : $"{type.Name} has no field '{p.Name}'; its fields are {string.Join(", ", known)}");
                }
            }
        }

        // Done even when the file gave no fields, so the default transform below does not depend
        // on them.
        if (box is not null)
        {
            // As in the editor, a component's own transform is the one meant when none is given.
            if (dataTable!.TryGet("transform", out var t) && t.Type == typeof(Transform) && t.Get(box) is null)
            {
                // An explicit null in the file ends up here as well and is replaced by the
                // component's own transform.
                t.Set(box, component.Transform);
            }

            dataField!.SetValue(component, box);
        }

        // Checked after each job, so a template with an unknown shape fails even if a copy
        // overrides it; the template's job runs first.
        if (component is ModelRenderer model && !ModelShapes.IsKnown(model.shape))
        {
            throw site.Fail(job.Label + ".shape", string.Create(
                CultureInfo.InvariantCulture,
                $"'{model.shape}' is not a shape the game draws; a shape is one of {string.Join(", ", ModelShapes.All)}, optionally with '/variant'"));
        }
    }

    /// <summary>
    /// Never created: it only fills the type argument that nameof needs to name a field of the
    /// generic provider.
    /// </summary>
    private struct DontCare : IComponent
    {
    }
}
