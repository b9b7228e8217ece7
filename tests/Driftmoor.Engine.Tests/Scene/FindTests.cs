/*
 * Checks how a scene looks up objects by name, path, tag and component type, and how inactive
 * branches affect this. The constructor builds the same small tree for each test, with two objects
 * named Title, one of them under an inactive parent. PathOf turns a result back into its full
 * path, so the tests can tell such namesakes apart.
 */
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Scene;

public sealed class FindTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());

    public FindTests()
    {
        var canvas = scene.Create("Canvas");
        var shop = scene.Create("Shop", canvas.Transform);
        scene.Create("Title", shop.Transform);
        var hidden = scene.Create("Hidden", canvas.Transform);
        hidden.SetActive(false);
        scene.Create("Title", hidden.Transform);
        scene.Create("Boat").Tag = "Player";
    }

    /// <summary>
    /// A plain name matches at any depth, but a query with a slash is read from the root, with or
    /// without a leading slash, so Shop/Title finds nothing. An object under an inactive parent is
    /// skipped even though it is active itself.
    /// </summary>
    [Theory]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas/Shop/Title", "Canvas/Shop/Title")]
    [InlineData("/Canvas/Shop", "Canvas/Shop")]
    [InlineData("Title", "Canvas/Shop/Title")]
    [InlineData("Canvas/Hidden/Title", null)]
    [InlineData("Hidden", null)]
    [InlineData("Shop/Title", null)]
    [InlineData("Nothing", null)]
    public void Active_objects_are_found_by_name_or_path(string query, string? expectedPath)
    {
        Assert.Equal(expectedPath, PathOf(scene.Find(query)));
    }

    [Fact]
    public void Inactive_objects_are_found_when_asked_for()
    {
        Assert.Equal("Canvas/Hidden/Title", PathOf(scene.Find("Canvas/Hidden/Title", includeInactive: true)));
    }

    [Fact]
    public void Tags_and_component_types_find_their_objects()
    {
        Assert.Equal("Boat", scene.FindWithTag("Player")!.Name);
        Assert.Null(scene.FindWithTag("Fish"));
        Assert.Same(scene.Find("Canvas")!.Transform, scene.FindComponent<Transform>());
    }

    private static string? PathOf(SceneObject? obj)
    {
        if (obj is null)
        {
            return null;
        }

        var path = obj.Name;
        // Walks up to the root, putting each parent's name in front. A null object gives null,
        // which stands for nothing found.
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
    }
}
