/*
 * Switches from one scene to another and checks that the first scene's looping source stops and
 * leaves the engine's list, while the second scene's plays on.
 */
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests.Audio;

public class SceneSwitchAudioTests
{
    [Fact]
    public void Opening_a_scene_stops_the_old_sources_and_keeps_the_new_ones_playing()
    {
        using var game = new TestGame();
        // Both sources share this clip, so stopping by clip instead of by source would silence the
        // new one too.
        var hum = new AudioClip("engine", 1f, AudioClipKind.Engine);
        AudioSource? old = null, fresh = null;
        game.Open("A", s =>
        {
            old = s.Create("Radio").AddComponent(new AudioSource { Clip = hum, Loop = true, PlayOnAwake = true });
        });
        game.Frames(2);
        Assert.True(old!.IsPlaying);

        game.Register("B", s =>
        {
            fresh = s.Create("Music").AddComponent(new AudioSource { Clip = hum, Loop = true, PlayOnAwake = true });
        });
        game.Engine.LoadScene("B");
        game.Frames(2);

        Assert.False(old.IsPlaying);
        Assert.True(fresh!.IsPlaying);
        Assert.Contains(fresh, game.Engine.Audio.Sources);
        Assert.DoesNotContain(old, game.Engine.Audio.Sources);
    }
}
