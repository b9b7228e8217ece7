using System.Text.Json;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>A component waiting for its field values, which may point at any object, so they are read once all exist.</summary>
internal readonly record struct FillJob(ContentReader Reader, string Path, string Label, SceneComponent Component, JsonElement? Fields);
