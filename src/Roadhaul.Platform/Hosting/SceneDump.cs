/*
 * Writes the engine's current scene as text, a header with its name and then a tab-separated line
 * for each active object, with the screen rectangle taken from ScreenLocator.
 */
using System.Globalization;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Hosting;

/// <summary>--dump-scene: one line per active object: name, tag, world position and on-screen rectangle.</summary>
public static class SceneDump
{
    public static void Write(Engine engine, TextWriter to)
    {
        var scene = engine.CurrentScene;
        if (scene == null)
        {
            to.WriteLine("scene: (none)");
            return;
        }
        to.WriteLine($"scene: {scene.Name}");
        foreach (var obj in scene.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            var p = obj.Transform.Position;
            var line = string.Create(CultureInfo.InvariantCulture, $"{obj.Name}\ttag={obj.Tag}\tpos=({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");
            // The screen column is left out when no live camera that sees the object has its
            // origin within the screen; the object is still listed.
            if (ScreenLocator.TryLocate(scene, obj, engine.Screen, out var r, out _))
                line += string.Create(CultureInfo.InvariantCulture, $"\tscreen=({r.X:0},{r.Y:0},{r.Width:0},{r.Height:0})");
            to.WriteLine(line);
        }
    }
}
