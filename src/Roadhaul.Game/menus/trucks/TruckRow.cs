/*
 * Sets which arrows and entries of a selection row are active, skipping null objects. To change
 * the entry on show, call setAllSceneObjectFalse before setSceneObjectActive, since the latter
 * turns nothing off.
 */
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Trucks;

/// <summary>The row rules that truck and vehicle selection share: which arrows show, which entry is on show.</summary>
public static class TruckRow
{
    public static void setLeftRightButtons(SceneObject? left, SceneObject? right, int number, int min, int max)
    {
        if (number != min && number != max)
        {
            left?.SetActive(true);
            right?.SetActive(true);
        }
        // At the first entry only the right arrow is left to press.
        if (number == min)
        {
            left?.SetActive(false);
            right?.SetActive(true);
        }
        if (number == max)
        {
            right?.SetActive(false);
            left?.SetActive(true);
        }
    }

    public static void setAllSceneObjectFalse(SceneObject?[] objects)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(false);
    }

    public static void setSceneObjectActive(SceneObject?[] objects, int n)
    {
        // The index counts from zero, so six entries take 0 to 5; anything outside is ignored and
        // shows nothing.
        if (n >= 0 && n < objects.Length) objects[n]?.SetActive(true);
    }
}
