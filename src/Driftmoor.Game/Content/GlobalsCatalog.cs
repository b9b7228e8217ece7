using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Content;

/// <summary>The session's global variables and events by name, as the content defines them.</summary>
public sealed class GlobalsCatalog
{
    private readonly Dictionary<string, GlobalEventBase> byName = new(StringComparer.Ordinal);

    public IReadOnlyCollection<GlobalEventBase> All => byName.Values;

    public void Add(GlobalEventBase global)
    {
        if (!byName.TryAdd(global.Name, global))
        {
            throw new InvalidOperationException($"Two globals are named '{global.Name}'.");
        }
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The global of that name and type; a missing or mistyped one is a content fault of globals.json.</summary>
    public T Get<T>(string name)
        where T : GlobalEventBase =>
        byName.TryGetValue(name, out var g)
            ? g as T ?? throw new ContentException(GlobalsLoader.FileName, name, $"the global {name} is a {g.GetType().Name}; the game needs a {typeof(T).Name}")
            : throw new ContentException(GlobalsLoader.FileName, "variables", $"no global named {name}; the game needs a {typeof(T).Name} of that name");

    public bool TryGet<T>(string name, out T global)
        where T : GlobalEventBase
    {
        if (byName.TryGetValue(name, out var g) && g is T t)
        {
            global = t;
            return true;
        }

        global = null!;
        return false;
    }
}
