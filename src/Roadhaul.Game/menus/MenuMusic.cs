using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus;

/// <summary>The menus' music: a quiet loop under every menu screen (not the splash, the levels or the results).</summary>
public sealed class MenuMusic : Behaviour
{
    public static readonly AudioClip Loop = new("menu music", 10f, AudioClipKind.Music);

    protected override void Start()
    {
        var source = Object.AddComponent<AudioSource>();
        source.Clip = Loop;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
    }

    /// <summary>Gives a menu screen its music as it opens.</summary>
    public static void Attach(Scene scene)
    {
        if (!IsMenu(scene.Name)) return;
        scene.Create("Menu Music").AddComponent<MenuMusic>();
    }

    public static bool IsMenu(string scene) => scene is SceneNames.MainMenu or SceneNames.TruckSelection or SceneNames.LevelSelection
        or SceneNames.ModeSelection or SceneNames.Settings or SceneNames.Controls;
}
